using Brawler.Engine.Audio;
using Brawler.Desktop.Hosting;
using Brawler.Engine.SceneGraph;

namespace Brawler.Desktop.Audio;

/// <summary>
/// The window host's audio: opens the device when the window is up, installs <see cref="RaylibAudioBackend"/> as the
/// scene's audio backend, mutes while the window is minimised or paused, and closes the device before the window.
/// Every call comes on the window's thread and succeeds silently without a device.
/// </summary>
public sealed class DesktopAudio : IDesktopAudio
{
    RaylibAudioBackend? backend;
    AudioSystem? system;

    /// <summary>The backend once loaded (null before <see cref="Load"/> and after <see cref="Unload"/>).</summary>
    public RaylibAudioBackend? Backend => backend;

    /// <inheritdoc/>
    public string? SilentReason => backend?.SilentReason;

    /// <summary>Called once after the window opened and the scene was built.</summary>
    public void Load(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        backend = RaylibAudioBackend.Open();
        system = AudioSystem.Of(scene);
        system.Backend = backend;
        if (backend.SilentReason is { } reason)
        {
            scene.Log.Info("Audio is silent: " + reason);
        }
    }

    /// <summary>Called once per window frame, after the game's frame; <paramref name="paused"/> while minimised or unfocused.</summary>
    public void Update(Scene scene, bool paused)
    {
        _ = scene;
        if (backend is null || system is null)
        {
            return;
        }

        backend.WindowMinimised = paused;
        if (paused)
        {
            // the game's frame may not run while paused: keep the stream fed with silence
            backend.FeedSilence(system);
        }
    }

    /// <summary>Called once at shutdown, before the window closes.</summary>
    public void Unload()
    {
        if (system is not null && ReferenceEquals(system.Backend, backend))
        {
            system.Backend = new SilentAudioBackend();
        }

        backend?.Dispose();
        backend = null;
        system = null;
    }
}
