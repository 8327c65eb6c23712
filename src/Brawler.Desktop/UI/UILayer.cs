using System.Numerics;
using Brawler.Desktop.Hosting;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Raylib_cs;
using UIColor = Brawler.Engine.Maths.Color;

namespace Brawler.Desktop.UI;

/// <summary>
/// Draws the scene's UI canvases over the 3D view: every frame the engine's draw list (rounded rectangles, ellipses,
/// rings and radial fills, triangles, text) is turned into raylib shapes and glyphs in target pixels. Canvas units
/// are scaled by the target's height / 1920, so the layout follows any window size. Shapes get a faint one-pixel
/// halo under their edge, since the render target has no multisampling.
/// </summary>
public sealed class UILayer : IDesktopLayer
{
    /// <summary>
    /// In target pixels and not multiplied by the canvas scale, so the soft edge stays equally thin
    /// at any resolution.
    /// </summary>
    const float Halo = 0.9f;
    const float HaloAlpha = 0.35f;

    readonly UIDrawList list = new();
    readonly Dictionary<UIFont, UIFontAtlas> atlases = new();
    UIFontAtlas? fallback;
    BackgroundWork<UIFontAtlas.Pixels>? rasterising;

    /// <summary>
    /// Starts rasterising the default UI font on a worker (no GPU call), so that it is ready about when the window is.
    /// </summary>
    public UILayer() => rasterising = new BackgroundWork<UIFontAtlas.Pixels>("UI font", () => UIFontAtlas.Rasterise(UIFont.Default));

    /// <summary>Puts the default UI font on the GPU; call once the window exists.</summary>
    public void Load()
    {
        UIFontAtlas.Pixels pixels = rasterising?.Join() ?? UIFontAtlas.Rasterise(UIFont.Default);
        rasterising = null;
        fallback = UIFontAtlas.Upload(pixels);
        atlases[UIFont.Default] = fallback;
    }

    /// <summary>Draws every enabled canvas of <paramref name="scene"/> into the current render target.</summary>
    public void Draw(Scene scene, int canvasWidthPx, int canvasHeightPx)
    {
        // Width plays no part: one factor taken from the height scales both axes, which keeps
        // shapes in proportion.
        _ = canvasWidthPx;
        UISystem? ui = scene.GetService<UISystem>();
        if (ui is null || fallback is null)
        {
            return;
        }

        ui.BuildDrawList(list);
        float k = canvasHeightPx / UICanvas.ReferenceSize.Y;
        ReadOnlySpan<UIDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            DrawCommand(in commands[i], k);
        }
    }

    /// <summary>One shape and one glyph of the default font: the two textures every canvas draws with.</summary>
    public void Prime()
    {
        if (fallback is null)
        {
            return;
        }

        Raylib.DrawRectangleRec(new Rectangle(0, 0, 8, 8), Color.White);
        Raylib.DrawTextCodepoint(fallback.Font, 'A', Vector2.Zero, 24f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Frees the font textures (and the rasterised font when the window never opened).</summary>
    public void Unload()
    {
        // a failure was Load's to report; here only what was made is freed
        if (rasterising?.Finish(out UIFontAtlas.Pixels? pixels) == true)
        {
            pixels!.Free();
        }

        rasterising = null;

        foreach (UIFontAtlas a in atlases.Values)
        {
            a.Unload();
        }

        atlases.Clear();
        fallback = null;
    }

    void DrawCommand(in UIDrawCommand c, float k)
    {
        Color colour = ToRay(c.Color);
        // Shape helpers get this scaled rectangle, while DrawText gets the unscaled command and
        // applies the factor itself.
        var r = new Rectangle(c.Rect.X * k, c.Rect.Y * k, c.Rect.Width * k, c.Rect.Height * k);
        switch (c.Kind)
        {
            case UIDrawKind.Rectangle:
                DrawRect(r, c.CornerRadius * k, colour);
                break;
            case UIDrawKind.Ellipse:
                DrawEllipse(r, c, colour);
                break;
            case UIDrawKind.Ring:
                DrawRing(r, c, colour);
                break;
            case UIDrawKind.Triangle:
                // raylib wants counter-clockwise corners on screen; the list gives them clockwise
                Raylib.DrawTriangle(c.A * k, c.C * k, c.B * k, colour);
                break;
            case UIDrawKind.Text:
                DrawText(c, k, colour);
                break;
        }
    }

    static void DrawRect(Rectangle r, float radius, Color colour)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f)
        {
            return;
        }

        // A corner this small would hardly show, so the rectangle is drawn plain and without a
        // halo.
        if (radius < 0.75f)
        {
            Raylib.DrawRectangleRec(r, colour);
            return;
        }

        if (shorter > 4f)
        {
            // Drawn before the shape, which then covers all but the outer rim. The radius grows by
            // the same amount as the sides, keeping both corners concentric.
            var halo = new Rectangle(r.X - Halo, r.Y - Halo, r.Width + 2f * Halo, r.Height + 2f * Halo);
            Raylib.DrawRectangleRounded(halo, Roundness(radius + Halo, halo), 0, Fade(colour, HaloAlpha));
        }

        Raylib.DrawRectangleRounded(r, Roundness(radius, r), 0, colour);
    }

    /// <summary>
    /// raylib takes roundness as a share of half the shorter side: radius 10 on a 100 x 40
    /// rectangle gives 20 / 40 = 0.5. The clamp turns larger radii into a pill shape. The sides
    /// must be above zero.
    /// </summary>
    static float Roundness(float radius, Rectangle r) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    static void DrawEllipse(Rectangle r, in UIDrawCommand c, Color colour)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        // Only a whole ellipse with clearly unequal radii is drawn as one, on a whole-pixel centre
        // and without a halo. A partial sweep becomes a circle sector of the smaller radius: a 40
        // x 60 box gives radius 20.
        bool round = MathF.Abs(rx - ry) < 0.5f;
        if (c.IsWhole && !round)
        {
            Raylib.DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), rx, ry, colour);
            return;
        }

        float radius = MathF.Min(rx, ry);
        if (radius > 2f)
        {
            Raylib.DrawCircleSector(centre, radius + Halo, c.StartAngle, c.EndAngle, 0, Fade(colour, HaloAlpha));
        }

        Raylib.DrawCircleSector(centre, radius, c.StartAngle, c.EndAngle, 0, colour);
    }

    static void DrawRing(Rectangle r, in UIDrawCommand c, Color colour)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = outer * c.InnerRatio;
        if (outer > 2f)
        {
            // The halo also reaches into the hole; the floor at zero keeps a very small or absent
            // hole from getting a negative radius.
            Raylib.DrawRing(centre, MathF.Max(0f, inner - Halo), outer + Halo, c.StartAngle, c.EndAngle, 0, Fade(colour, HaloAlpha));
        }

        Raylib.DrawRing(centre, inner, outer, c.StartAngle, c.EndAngle, 0, colour);
    }

    void DrawText(in UIDrawCommand c, float k, Color colour)
    {
        UIText? text = c.Text;
        if (text is null)
        {
            return;
        }

        if (!atlases.TryGetValue(text.Font, out UIFontAtlas? atlas))
        {
            // Rasterises on the font's first use, in the middle of a frame; later frames find it
            // in the cache.
            atlas = UIFontAtlas.Load(text.Font);
            atlases[text.Font] = atlas;
        }

        UITextLayout layout = text.Layout;
        // Glyph size follows the vertical text scale only, so a different horizontal scale changes
        // the spacing but not the letter widths.
        float size = layout.FontSize * c.TextScale.Y * k;
        ReadOnlySpan<UIGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            UIGlyph g = glyphs[i];
            var at = new Vector2((c.Rect.X + g.X * c.TextScale.X) * k, (c.Rect.Y + g.Y * c.TextScale.Y) * k);
            Raylib.DrawTextCodepoint(atlas.Font, g.Codepoint, at, size, colour);
        }
    }

    static Color ToRay(UIColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Multiplies the existing alpha, so the halo of a translucent shape fades with it: 255 becomes
    /// 89.
    /// </summary>
    static Color Fade(Color c, float f) => new(c.R, c.G, c.B, (byte)(c.A * f));

    /// <summary>
    /// Adding a half rounds to nearest: 0.5 gives 128, and 1 gives 255.5, cut to 255. The clamp
    /// keeps brighter values from overflowing the byte.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
