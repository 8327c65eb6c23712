using System.Numerics;
using Brawler.Engine.Persistence;
using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>The render target everything is drawn into, and its letterboxed copy on the window.</summary>
internal sealed class Canvas
{
    RenderTexture2D target;

    /// <summary>The layout the target was made for (a 9:16 one until the first <see cref="Ensure"/>).</summary>
    public CanvasLayout Layout { get; private set; } = CanvasLayout.For(9, 16, 1080);

    public RenderTexture2D Target => target;

    /// <summary>Makes (or remakes, when the size changed) the target for <paramref name="layout"/>.</summary>
    public void Ensure(in CanvasLayout layout)
    {
        bool sameSize = target.Id != 0 && layout.TargetWidth == Layout.TargetWidth && layout.TargetHeight == Layout.TargetHeight;
        Layout = layout;
        if (sameSize)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(layout.TargetWidth, layout.TargetHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Draws the target over the window with bars around it; inside BeginDrawing / EndDrawing.</summary>
    public void Present(Color bars)
    {
        Raylib.ClearBackground(bars);
        if (target.Id == 0)
        {
            return;
        }

        CanvasLayout l = Layout;
        Rlgl.DrawRenderBatchActive();
        // copy, don't blend: translucent drawing left the target's alpha below 1 in places
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, l.TargetWidth, -l.TargetHeight),   // render targets are stored bottom-up
            new Rectangle(l.DestX, l.DestY, l.DestWidth, l.DestHeight),
            Vector2.Zero,
            0f,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Writes what the window shows now (the letterboxed frame) as a PNG; call after <see cref="Present"/> and before
    /// EndDrawing. The file is opened as <see cref="OutputFile"/> opens one: never one of <paramref name="guarded"/>.
    /// Returns the reason on failure, else null.
    /// </summary>
    public static unsafe string? SaveWindow(string path, IReadOnlyList<(string Name, string Path)> guarded)
    {
        Rlgl.DrawRenderBatchActive();
        Image shot = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8);
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = Raylib.ExportImageToMemory(shot, (sbyte*)type, &size);
        }

        Raylib.UnloadImage(shot);
        if (png is null || size <= 0)
        {
            return "the image could not be encoded";
        }

        try
        {
            // written by the game, not the window library: only an ordinary file, never one of the game's own
            using FileStream? file = OutputFile.Create(path, guarded, out string? problem);
            file?.Write(new ReadOnlySpan<byte>(png, size));
            return problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    public void Unload()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
