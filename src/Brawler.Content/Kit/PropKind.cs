namespace Brawler.Content.Kit;

/// <summary>What a kit humanoid holds in its right hand.</summary>
public enum PropKind
{
    /// <summary>Empty hands.</summary>
    None,

    /// <summary>Big gloves on both hands (a brawler).</summary>
    Fists,

    /// <summary>A one-handed sword.</summary>
    Sword,

    /// <summary>A war hammer.</summary>
    Hammer,

    /// <summary>A long spear.</summary>
    Spear,

    /// <summary>A wooden club (mobs).</summary>
    Club,
}
