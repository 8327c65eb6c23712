namespace Brawler.Desktop.Hosting;

/// <summary>
/// The one place where desktop pieces join the window host. A piece registers with a single line here; the host
/// loads them in this order and unloads them in reverse.
/// </summary>
internal static class DesktopPlugins
{
    /// <summary>
    /// Layers drawn over the 3D view, bottom first. Add each with one <c>layers.Add(new YourLayer());</c> line; the
    /// UI canvas goes last so that it is on top.
    /// </summary>
    public static void AddLayers(List<IDesktopLayer> layers) => layers.Add(new UI.UILayer());

    /// <summary>The audio backend (one line: <c>return new YourAudio();</c>); null runs the window silent.</summary>
    public static IDesktopAudio? CreateAudio() => new Audio.DesktopAudio();
}
