namespace Brawler.Engine.UI;

/// <summary>The outline of an image.</summary>
public enum UIShape
{
    /// <summary>A rectangle, rounded by the image's corner radius.</summary>
    Rectangle,

    /// <summary>An ellipse inscribed in the rectangle.</summary>
    Ellipse,

    /// <summary>A ring inscribed in the rectangle; its thickness is the image's ring thickness.</summary>
    Ring,

    /// <summary>A triangle pointing up, filling the rectangle.</summary>
    TriangleUp,

    /// <summary>A triangle pointing right.</summary>
    TriangleRight,

    /// <summary>A triangle pointing down.</summary>
    TriangleDown,

    /// <summary>A triangle pointing left.</summary>
    TriangleLeft,
}
