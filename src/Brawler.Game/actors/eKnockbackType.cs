namespace Brawler.Game.Actors;

/// <summary>How an attack volume finds the direction of its hit.</summary>
public enum eKnockbackType
{
    /// <summary>The volume's forward direction.</summary>
    ColForward = 0,

    /// <summary>Outward from the volume's position toward the victim's chest.</summary>
    Radiation = 1,
}
