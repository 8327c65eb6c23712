/*
 * Exercises AudioSource through its public state, with no sound compared. MakeSource puts a source
 * in a fresh TestHost, the test calls Play, PlayOneShot or Pause, and host.Step moves playback on
 * by 1/60 s a frame. The main clip shows in IsPlaying and PlaybackTime, while one-shots are
 * counted apart in PlayingOneShots.
 */
using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Audio;

/// <summary>Playback in the silent backend: clips end, loop and overlap on the frame clock.</summary>
public sealed class AudioSourceTests
{
    const int Rate = AudioSystem.OutputRate;

    /// <summary>
    /// Silent samples, as length is what matters here. The cast cuts to whole frames before
    /// multiplying by channels, so a stereo clip cannot end on half a frame.
    /// </summary>
    static AudioClip Tone(string name, float seconds, int channels = 1) =>
        new(name, channels, Rate, new float[(int)(seconds * Rate) * channels]);

    static (TestHost host, AudioSource source) MakeSource(AudioClip? clip = null)
    {
        var host = new TestHost();
        GameObject go = host.Scene.CreateObject("speaker");
        AudioSource s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return (host, s);
    }

    // a one-second clip started in frame 1 is heard through frame 60 and over after it; pitch 2 halves that
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void ClipEndsAfterItsLengthOverPitch(float seconds, float pitch, int frames)
    {
        (TestHost host, AudioSource s) = MakeSource(Tone("t", seconds));
        // Expected frames are seconds / pitch * 60, so 0.5 s at pitch 0.5 lasts 60; stepping to
        // one short and then one more pins the end from both sides.
        s.Pitch = pitch;
        s.Play();
        host.Step(frames - 1);
        Assert.True(s.IsPlaying, "still playing one frame before the end");
        host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void LoopingClipWrapsItsTime()
    {
        (TestHost host, AudioSource s) = MakeSource(Tone("loop", 0.5f));
        s.Loop = true;
        s.Play();
        // 0.75 s into a 0.5 s loop leaves 0.25 s.
        host.Step(45);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.PlaybackTime, 3);
        host.StepSeconds(10);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapEndOnTheirOwnAndKeepACap()
    {
        (TestHost host, AudioSource s) = MakeSource();
        AudioClip shortClip = Tone("short", 0.25f);
        s.PlayOneShot(shortClip);
        s.PlayOneShot(shortClip);
        Assert.Equal(2, s.PlayingOneShots);
        Assert.False(s.IsPlaying);
        host.Step(15);
        Assert.Equal(0, s.PlayingOneShots);

        // No step is taken inside the loop, so none can end and make room: the three extra
        // requests must meet the cap.
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++)
        {
            s.PlayOneShot(shortClip);
        }

        Assert.Equal(AudioSource.MaxOneShots, s.PlayingOneShots);
    }

    [Fact]
    public void PendingClipIsWaitedForThenPlayedWhole()
    {
        AudioClip pending = AudioClip.CreatePending("later", 1, Rate, Rate / 2);
        (TestHost host, AudioSource s) = MakeSource(pending);
        s.Play();
        // Far longer than the half-second clip, so time counted while waiting would have ended it.
        host.Step(100);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);

        // a one-shot of a clip that is not ready is dropped rather than heard late
        s.PlayOneShot(pending);
        Assert.Equal(0, s.PlayingOneShots);

        pending.Complete(new short[Rate / 2]);
        // The full 30 frames start at Complete: playing after 29, over after the 30th.
        host.Step(29);
        Assert.True(s.IsPlaying);
        host.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void DeactivationStopsAndAnInactiveSourceDoesNotStart()
    {
        (TestHost host, AudioSource s) = MakeSource(Tone("t", 2f));
        s.PlayOneShot(Tone("o", 2f));
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.PlayingOneShots);
        // Play on an inactive source is ignored, not an error.
        s.Play();
        Assert.False(s.IsPlaying);

        s.PlayOnEnable = true;
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        host.Step();
        Assert.True(s.PlaybackTime > 0f);
    }

    [Fact]
    public void PauseHoldsTheTimeAndPlayRestarts()
    {
        (TestHost host, AudioSource s) = MakeSource(Tone("t", 2f));
        s.Play();
        host.Step(30);
        s.Pause();
        // Paused frames add nothing: 30 played, 30 held and 30 played come to 1 s, not 1.5 s.
        host.Step(30);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.5f, s.PlaybackTime, 3);
        s.UnPause();
        host.Step(30);
        Assert.Equal(1f, s.PlaybackTime, 3);
        s.Play();
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        (TestHost host, AudioSource s) = MakeSource(Tone("a", 2f));
        s.Play();
        host.Step(10);
        // No step follows, so assigning Clip must itself stop playback and reset the time.
        s.Clip = Tone("b", 2f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
    }
}
