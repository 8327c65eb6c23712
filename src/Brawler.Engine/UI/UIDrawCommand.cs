using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.UI;

/// <summary>
/// One primitive of a UI draw list, in screen space (canvas units, origin top-left, y down). Angles are degrees on
/// screen: 0 points right and angles grow clockwise.
/// </summary>
public struct UIDrawCommand
{
    /// <summary>What to draw.</summary>
    public UIDrawKind Kind;

    /// <summary>The bounds of the shape (ellipses and rings fill it; a text's top-left is its origin).</summary>
    public RectF Rect;

    /// <summary>Fill colour, group alpha already applied.</summary>
    public Color Color;

    /// <summary>Corner radius of a rectangle, in canvas units.</summary>
    public float CornerRadius;

    /// <summary>Inner radius of a ring as a fraction of its outer radius.</summary>
    public float InnerRatio;

    /// <summary>Start angle of a sector or arc.</summary>
    public float StartAngle;

    /// <summary>End angle of a sector or arc (StartAngle + 360 for a whole shape).</summary>
    public float EndAngle;

    /// <summary>Triangle corners.</summary>
    public Vector2 A;

    /// <summary>Triangle corners.</summary>
    public Vector2 B;

    /// <summary>Triangle corners.</summary>
    public Vector2 C;

    /// <summary>The text whose layout to draw.</summary>
    public UIText? Text;

    /// <summary>Scale from the text's layout units to canvas units.</summary>
    public Vector2 TextScale;

    /// <summary>True when the shape covers its whole angle range (no radial cut).</summary>
    public readonly bool IsWhole => EndAngle - StartAngle >= 359.999f;
}
