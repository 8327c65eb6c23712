namespace Brawler.Game.Content.Stages;

/// <summary>How a wall looks.</summary>
public enum WallStyle
{
    /// <summary>Dressed stone with a coping.</summary>
    Stone,

    /// <summary>A wooden palisade.</summary>
    Fence,

    /// <summary>A thick hedge.</summary>
    Hedge,
}
