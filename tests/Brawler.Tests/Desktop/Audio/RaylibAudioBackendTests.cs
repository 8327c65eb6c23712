using Brawler.Desktop.Audio;
using Brawler.Engine.Audio;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Audio;

/// <summary>The desktop backend on a machine without a sound card: silent, no crash, playback time still moves.</summary>
public sealed class RaylibAudioBackendTests
{
    // catches: a backend that reports a sound card it could not open, or one without a device that stops time
    [Fact]
    public void WithoutADeviceItStaysSilentAndPlaybackStillEnds()
    {
        using RaylibAudioBackend opened = RaylibAudioBackend.Open();
        Assert.Equal(opened.IsAudible, opened.SilentReason is null);

        // the no-device path, on every machine: the one opened here when there is no card, else one that never opened
        using RaylibAudioBackend backend = opened.IsAudible ? RaylibAudioBackend.WithoutDevice("no audio device") : opened;
        Assert.False(backend.IsAudible);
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

