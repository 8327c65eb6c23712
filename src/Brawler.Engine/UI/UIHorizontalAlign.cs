namespace Brawler.Engine.UI;

/// <summary>Horizontal placement of text lines inside their rectangle.</summary>
public enum UIHorizontalAlign
{
    /// <summary>Lines start at the left edge.</summary>
    Left,

    /// <summary>Lines are centred.</summary>
    Center,

    /// <summary>Lines end at the right edge.</summary>
    Right,
}
