using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.UI;

/// <summary>
/// A filled shape: a rectangle with rounded corners, an ellipse, a ring or a triangle, with an optional outline and
/// drop shadow. Ellipses and rings can be filled radially (<see cref="Radial"/>): only the part from
/// <see cref="FillOrigin"/> over <see cref="FillAmount"/> of the circle, clockwise or not, is drawn.
/// </summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>The shape drawn inside the rectangle.</summary>
    public UIShape Shape { get; set; }

    /// <summary>Corner radius of a rectangle, in canvas units (clamped to half the shorter side).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Thickness of a ring, in canvas units.</summary>
    public float RingThickness { get; set; } = 12f;

    /// <summary>Width of the outline drawn around the shape, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Colour of the drop shadow; fully transparent for none. Outline and shadow fade with <see cref="UIGraphic.Color"/>.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow on screen (y down), in canvas units.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 10f);

    /// <summary>How far the shadow's soft edge spreads, in canvas units.</summary>
    public float ShadowSoftness { get; set; }

    /// <summary>When true, an ellipse or ring is drawn only over its fill range.</summary>
    public bool Radial { get; set; }

    /// <summary>Part of the circle drawn when <see cref="Radial"/> (0..1).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Where the radial fill starts.</summary>
    public UIFillOrigin FillOrigin { get; set; }

    /// <summary>Whether the radial fill grows clockwise on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <inheritdoc/>
    public override void BuildDrawCommands(UIDrawList list, float alpha)
    {
        UIRect rect = Rect;
        RectF r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        Vector2 ws = rect.WorldScale;
        float scale = MathF.Min(MathF.Abs(ws.X), MathF.Abs(ws.Y));
        float radius = MathF.Min(CornerRadius * scale, MathF.Min(r.Width, r.Height) * 0.5f);
        float ring = RingThickness * scale;

        if (Radial && Shape is UIShape.Ellipse or UIShape.Ring)
        {
            RadialFill.Range(FillAmount, FillOrigin, FillClockwise, out float start, out float end);
            if (end - start > 0.001f)
            {
                Emit(list, r, radius, ring, DrawColor(Color, alpha), start, end);
            }

            return;
        }

        if (ShadowColor.A > 0f)
        {
            RectF sr = r.Offset(ShadowOffset * scale);
            float soft = ShadowSoftness * scale;
            if (soft > 0f)
            {
                // three widening layers fake a blurred edge
                Color layer = DrawColor(ShadowColor.WithAlpha(ShadowColor.A * 0.3f), alpha * Color.A);
                for (int k = 3; k >= 1; k--)
                {
                    float d = soft * k / 3f;
                    Emit(list, sr.Inflate(d), radius + d, ring + 2f * d, layer, 0f, 360f);
                }
            }

            Emit(list, sr, radius, ring, DrawColor(ShadowColor, alpha * Color.A), 0f, 360f);
        }

        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            float w = OutlineWidth * scale;
            Emit(list, r.Inflate(w), radius + w, ring + 2f * w, DrawColor(OutlineColor, alpha * Color.A), 0f, 360f);
        }

        Emit(list, r, radius, ring, DrawColor(Color, alpha), 0f, 360f);
    }

    void Emit(UIDrawList list, RectF r, float radius, float ring, Color color, float start, float end)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var cmd = new UIDrawCommand { Rect = r, Color = color, StartAngle = start, EndAngle = end };
        switch (Shape)
        {
            case UIShape.Ellipse:
                cmd.Kind = UIDrawKind.Ellipse;
                break;
            case UIShape.Ring:
                cmd.Kind = UIDrawKind.Ring;
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                cmd.InnerRatio = outer <= 0f ? 0f : MathF.Max(0f, outer - ring) / outer;
                break;
            case UIShape.TriangleUp:
                SetTriangle(ref cmd, new Vector2(r.Center.X, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax));
                break;
            case UIShape.TriangleRight:
                SetTriangle(ref cmd, new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Center.Y), new Vector2(r.X, r.YMax));
                break;
            case UIShape.TriangleDown:
                SetTriangle(ref cmd, new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.Center.X, r.YMax));
                break;
            case UIShape.TriangleLeft:
                SetTriangle(ref cmd, new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.Center.Y));
                break;
            default:
                cmd.Kind = UIDrawKind.Rectangle;
                cmd.CornerRadius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
                break;
        }

        list.Add(cmd);
    }

    static void SetTriangle(ref UIDrawCommand cmd, Vector2 a, Vector2 b, Vector2 c)
    {
        // corners listed clockwise on screen
        cmd.Kind = UIDrawKind.Triangle;
        cmd.A = a;
        cmd.B = b;
        cmd.C = c;
    }
}
