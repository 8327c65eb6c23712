namespace Brawler.Content.Stages;

/// <summary>How a wall looks.</summary>
public enum WallStyle
{
    /// <summary>Dressed stone with a coping.</summary>
    Stone,

    /// <summary>A wooden palisade.</summary>
    Fence,

    /// <summary>A thick hedge.</summary>
    Hedge,

    /// <summary>Not drawn: the guard along the foot of a cliff face, which actors slide along instead of walking into.</summary>
    Cliff,
}
