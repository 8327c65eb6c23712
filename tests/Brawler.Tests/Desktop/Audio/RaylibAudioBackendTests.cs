using Brawler.Desktop.Audio;
using Brawler.Engine.Audio;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Audio;

/// <summary>The desktop backend on a machine without a sound card: silent, no crash, playback time still moves.</summary>
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void WithoutADeviceItStaysSilentAndPlaybackStillEnds()
    {
        using RaylibAudioBackend backend = RaylibAudioBackend.Open();
        if (backend.IsAudible)
        {
            // a machine with a sound card: only the no-device path is checked here
            return;
        }

        Assert.NotNull(backend.SilentReason);
        var host = new TestHost();
        AudioSystem.Of(host.Scene).Backend = backend;
        AudioSource source = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("one second", 1, AudioSystem.OutputRate, new float[AudioSystem.OutputRate]);
        source.Play();
        backend.WindowMinimised = true;
        host.Step(59);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DesktopAudioLoadsUpdatesAndUnloadsWithoutADevice()
    {
        var host = new TestHost();
        var audio = new DesktopAudio();
        audio.Load(host.Scene);
        Assert.Same(audio.Backend, AudioSystem.Of(host.Scene).Backend);
        host.Step();
        audio.Update(host.Scene, paused: true);
        audio.Update(host.Scene, paused: false);
        audio.Unload();
        Assert.IsType<SilentAudioBackend>(AudioSystem.Of(host.Scene).Backend);
        host.Step();
    }
}

