namespace Brawler.Engine.UI;

/// <summary>The primitives a UI draw list is made of.</summary>
public enum UIDrawKind
{
    /// <summary>A filled rectangle, with rounded corners when <see cref="UIDrawCommand.CornerRadius"/> is above 0.</summary>
    Rectangle,

    /// <summary>A filled ellipse, or the sector of it between the start and end angles.</summary>
    Ellipse,

    /// <summary>A band between an inner and an outer circle, or the arc of it between the start and end angles.</summary>
    Ring,

    /// <summary>A filled triangle through three points.</summary>
    Triangle,

    /// <summary>The glyphs of a text's layout.</summary>
    Text,
}
