using Brawler.Engine.SceneGraph;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// The window host's audio hook: the desktop audio backend implements it and returns it from
/// <see cref="DesktopPlugins.CreateAudio"/>. Headless runs never create it.
/// </summary>
/// <remarks>
/// Rules for implementers: every call comes on the window's thread. <see cref="Load"/> runs after the window
/// opened and the scene was built (open the audio device there); <see cref="Unload"/> runs after every layer and the
/// renderer were unloaded and before the window closes (close the device there). Without an audio device every call
/// must still succeed, silently.
/// </remarks>
public interface IDesktopAudio
{
    /// <summary>Called once at start.</summary>
    void Load(Scene scene);

    /// <summary>
    /// Called once per window frame, after the game's frame. <paramref name="paused"/> is true while the window is
    /// minimised or unfocused: the game's clock stands still then.
    /// </summary>
    void Update(Scene scene, bool paused);

    /// <summary>Called once at shutdown.</summary>
    void Unload();

    /// <summary>After <see cref="Load"/>: why the game runs silent (the host says so in one line), or null when it plays.</summary>
    string? SilentReason => null;
}
