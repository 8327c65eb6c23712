using Brawler.Engine.SceneGraph;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// Something the window host draws over the 3D view, into the same render target (the UI canvas, debug overlays).
/// Register one in <see cref="DesktopPlugins.AddLayers"/>.
/// </summary>
/// <remarks>
/// Rules for implementers: a layer is made before the window opens, and its constructor may start work that needs
/// no GPU on a worker (a font's rasterising); every call comes on the window's thread. Raylib calls are allowed only between
/// <see cref="Load"/> and <see cref="Unload"/>. <see cref="Draw"/> runs inside the render target's texture mode, after
/// the 3D view, with 2D drawing in target pixels (origin top-left, depth test off, ordinary alpha blending); leave
/// the GL state as you found it. The target is canvasHeightPx pixels high (1080 by default) for
/// 1920 canvas units: multiply canvas units by canvasHeightPx / 1920 to get pixels.
/// </remarks>
public interface IDesktopLayer
{
    /// <summary>
    /// Called once after the window opened: load textures, fonts, shaders. The scene is still being built on another
    /// thread then, so a layer meets it first in <see cref="Draw"/>.
    /// </summary>
    void Load();

    /// <summary>Called once per presented frame, after the game's frame ran and the 3D view was drawn.</summary>
    void Draw(Scene scene, int canvasWidthPx, int canvasHeightPx);

    /// <summary>
    /// Called once before the first <see cref="Draw"/>, in the same target and state, while the game's first frame
    /// runs on another thread: draw a little with each texture and program the layer uses, so that the driver has
    /// compiled them by the first frame. The scene must not be touched here; the target is cleared afterwards.
    /// </summary>
    void Prime()
    {
    }

    /// <summary>
    /// Called once before the window closes (also after a failed run, and when the window never opened: then
    /// without <see cref="Load"/> before it): free everything Load and the constructor made.
    /// </summary>
    void Unload();
}
