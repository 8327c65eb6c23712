namespace Brawler.Game.Actors;

/// <summary>Who owns an attack volume; taken from the volume's physics layer when it is created.</summary>
public enum eColAttackType
{
    /// <summary>Not yet classified.</summary>
    None = 0,

    /// <summary>The fighter's volume (layer 15).</summary>
    PC = 1,

    /// <summary>A mob's volume (layer 18).</summary>
    Mob = 2,

    /// <summary>Anything else, such as a trap: its factors are its damage and impact.</summary>
    Common = 3,
}
