namespace Brawler.Content.Stages;

/// <summary>How a piece of walkable ground looks.</summary>
public enum GroundStyle
{
    /// <summary>A block of earth: the theme's top layer over cliff faces.</summary>
    Earth,

    /// <summary>Wooden planks on beams (bridges and walkways).</summary>
    Planks,

    /// <summary>Stone paving (courtyards, ruins, steps).</summary>
    Paving,
}
