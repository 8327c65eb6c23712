namespace Brawler.Engine.UI;

/// <summary>Where a radial fill starts.</summary>
public enum UIFillOrigin
{
    /// <summary>12 o'clock.</summary>
    Top,

    /// <summary>3 o'clock.</summary>
    Right,

    /// <summary>6 o'clock.</summary>
    Bottom,

    /// <summary>9 o'clock.</summary>
    Left,
}
