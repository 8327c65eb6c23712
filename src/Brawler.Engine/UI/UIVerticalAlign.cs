namespace Brawler.Engine.UI;

/// <summary>Vertical placement of a text block inside its rectangle.</summary>
public enum UIVerticalAlign
{
    /// <summary>The first line touches the top edge.</summary>
    Top,

    /// <summary>The block is centred.</summary>
    Middle,

    /// <summary>The last line touches the bottom edge.</summary>
    Bottom,
}
