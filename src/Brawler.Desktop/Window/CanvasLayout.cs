using System.Numerics;

namespace Brawler.Desktop.Window;

/// <summary>
/// Where the render target sits in the window. The target is <see cref="TargetHeight"/> pixels high; its width
/// follows the window's aspect within <see cref="MinAspect"/>..<see cref="MaxAspect"/>, and outside that range the
/// picture gets bars. The game's canvas is always 1920 units high, so a target pixel is 1920 / height units.
/// Window positions are in screen units (those of the mouse position).
/// </summary>
internal readonly record struct CanvasLayout(int TargetWidth, int TargetHeight, float DestX, float DestY, float DestWidth, float DestHeight)
{
    /// <summary>Narrowest picture: 9:16, so the canvas is never narrower than its 1080-unit reference width.</summary>
    public const float MinAspect = 9f / 16f;

    /// <summary>Widest picture: 3:4, a tablet; a wider (landscape) window shows side bars.</summary>
    public const float MaxAspect = 3f / 4f;

    /// <summary>Height of the UI canvas in canvas units.</summary>
    public const float CanvasUnitsHigh = 1920f;

    /// <summary>The layout for a window of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> and a target of <paramref name="lines"/> pixels high.</summary>
    public static CanvasLayout For(int screenWidth, int screenHeight, int lines)
    {
        lines = Math.Clamp(lines, 120, 4320);
        float sw = Math.Max(1, screenWidth);
        float sh = Math.Max(1, screenHeight);
        float aspect = Math.Clamp(sw / sh, MinAspect, MaxAspect);
        int width = (int)MathF.Round(aspect * lines / 2f) * 2; // even, so the picture centres on whole pixels
        float scale = MathF.Min(sw / width, sh / lines);
        float dw = width * scale;
        float dh = lines * scale;
        return new CanvasLayout(width, lines, (sw - dw) / 2f, (sh - dh) / 2f, dw, dh);
    }

    /// <summary>Size of the canvas in canvas units (width varies, height 1920).</summary>
    /// <summary>
    /// The layout of a picture whose canvas is <paramref name="canvasSize"/> (canvas units, 1920 high) drawn into a
    /// screen of the given size: a replay keeps the canvas it was recorded with, whatever the window's shape.
    /// </summary>
    public static CanvasLayout ForCanvas(int screenWidth, int screenHeight, int lines, Vector2 canvasSize)
    {
        lines = Math.Clamp(lines, 120, 4320);
        float aspect = canvasSize.Y > 0f ? canvasSize.X / canvasSize.Y : MinAspect;
        int width = Math.Max(2, (int)MathF.Round(aspect * lines / 2f) * 2);
        float sw = Math.Max(1, screenWidth);
        float sh = Math.Max(1, screenHeight);
        float scale = MathF.Min(sw / width, sh / lines);
        float dw = width * scale;
        float dh = lines * scale;
        return new CanvasLayout(width, lines, (sw - dw) / 2f, (sh - dh) / 2f, dw, dh);
    }

    public Vector2 CanvasSize => new(TargetWidth * CanvasUnitsHigh / TargetHeight, CanvasUnitsHigh);

    /// <summary>A window point in target pixels (may lie outside the target, on a bar).</summary>
    public Vector2 ToTargetPixels(Vector2 screen) =>
        new((screen.X - DestX) * TargetWidth / DestWidth, (screen.Y - DestY) * TargetHeight / DestHeight);

    /// <summary>A window point in canvas units, origin top-left.</summary>
    public Vector2 ToCanvasUnits(Vector2 screen) => ToTargetPixels(screen) * (CanvasUnitsHigh / TargetHeight);

    /// <summary>True when a point in target pixels lies on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 targetPixels) =>
        targetPixels.X >= 0f && targetPixels.Y >= 0f && targetPixels.X < TargetWidth && targetPixels.Y < TargetHeight;
}
