using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;

namespace Brawler.Game.UI;

/// <summary>
/// A round badge with a pointed tip, turned to <see cref="Angle"/>: the edge-of-screen pointer toward mobs out of
/// view. The badge fills the square of its rectangle; the tip reaches past it.
/// </summary>
public sealed class UIArrowGraphic : UIGraphic
{
    static readonly Color Edge = new(0.09f, 0.12f, 0.23f, 0.95f);

    /// <summary>Direction of the tip in degrees on screen: 0 points right, angles grow clockwise.</summary>
    public float Angle { get; set; }

    /// <inheritdoc/>
    public override void BuildDrawCommands(UIDrawList list, float alpha)
    {
        ArgumentNullException.ThrowIfNull(list);
        RectF r = Rect.ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0f)
        {
            return;
        }

        Vector2 c = r.Center;
        float a = Angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        float edge = MathF.Max(3f, radius * 0.12f);
        Color face = DrawColor(Color, alpha);
        Color ink = DrawColor(Edge, alpha * Color.A);

        Tip(list, c, dir, side, radius * 1.9f + edge * 1.6f, radius * 0.78f + edge, ink);
        Disc(list, c, radius + edge, ink);
        Tip(list, c, dir, side, radius * 1.9f, radius * 0.78f, face);
        Disc(list, c, radius, face);
        // a white chevron on the badge repeats the direction
        Tip(list, c + dir * radius * 0.12f, dir, side, radius * 0.5f, radius * 0.42f, DrawColor(Color.White, alpha * Color.A));
    }

    static void Disc(UIDrawList list, Vector2 c, float radius, Color colour) =>
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Ellipse,
            Rect = new RectF(c.X - radius, c.Y - radius, radius * 2f, radius * 2f),
            Color = colour,
            StartAngle = 0f,
            EndAngle = 360f,
        });

    static void Tip(UIDrawList list, Vector2 c, Vector2 dir, Vector2 side, float reach, float halfWidth, Color colour) =>
        // corners clockwise on screen: the point, then the base corner on the clockwise side, then the other
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Triangle,
            Color = colour,
            A = c + dir * reach,
            B = c + dir * (reach * 0.3f) + side * halfWidth,
            C = c + dir * (reach * 0.3f) - side * halfWidth,
        });
}
