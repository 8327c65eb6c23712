namespace Brawler.Content.MobKinds;

/// <summary>The movements a mob's attack clip can be made of.</summary>
public enum MobAttackMove
{
    /// <summary>An overhead one-handed swing (club, sword).</summary>
    Swing,

    /// <summary>A quick straight punch with a dart forward.</summary>
    Jab,

    /// <summary>A front kick.</summary>
    Kick,

    /// <summary>A long two-handed wind-up and a slam to the ground.</summary>
    Smash,

    /// <summary>A two-handed shove.</summary>
    Shove,

    /// <summary>A lunging spear thrust.</summary>
    Thrust,

    /// <summary>A wide horizontal sweep.</summary>
    Sweep,
}
