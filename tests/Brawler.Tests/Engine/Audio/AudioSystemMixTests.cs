/*
 * Calls AudioSystem.Mix directly and inspects the samples it writes. Make supplies a looping
 * source in a chosen group, and Constant a clip of one unchanging value, so any change in the
 * output comes from levels, ramps or fades. Most tests mix two blocks before judging, because the
 * first one rises from silence. Mix also moves playback on by itself, so only the allocation test
 * steps the host as well.
 */
using Brawler.Engine.Audio;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Audio;

/// <summary>The mix: group levels in decibels, ramps without clicks, fades on stop, seamless loop reads.</summary>
public sealed class AudioSystemMixTests
{
    const int Rate = AudioSystem.OutputRate;
    /// <summary>
    /// Counted in frames; buffers hold twice as many samples, left and right in turn.
    /// </summary>
    const int Block = 1024;

    static AudioClip Constant(float value, int frames, int channels = 1)
    {
        var s = new float[frames * channels];
        Array.Fill(s, value);
        return new AudioClip("dc", channels, Rate, s);
    }

    /// <summary>
    /// Loops the clip so that it cannot run out while blocks are being mixed; a test about its end
    /// has to switch that off.
    /// </summary>
    static (AudioSystem system, AudioSource source) Make(AudioClip clip, string group)
    {
        var host = new TestHost();
        AudioSource s = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.OutputGroup = group;
        return (AudioSystem.Of(host.Scene), s);
    }

    // the option levels of the user data store: music on -10 dB, sound on -5 dB, either off -80 dB (silent)
    [Theory]
    [InlineData("Music", -10f, 0.5f * 0.31622776f)]
    [InlineData("SFX", -5f, 0.5f * 0.56234133f)]
    [InlineData("Music", -80f, 0f)]
    [InlineData("SFX", -80f, 0f)]
    [InlineData("SFX", 0f, 0.5f)]
    public void GroupLevelScalesItsSourcesOnly(string group, float db, float expected)
    {
        (AudioSystem system, AudioSource s) = Make(Constant(0.5f, Rate), group);
        // The other group is silenced, so a source that took its level from the wrong group would
        // not match the expected value. At -10 dB the factor is 10^(-10/20), about 0.316, which
        // gives 0.158 from 0.5.
        string other = group == "Music" ? "SFX" : "Music";
        Assert.True(system.Mixer.SetFloat(group, db));
        Assert.True(system.Mixer.SetFloat(other, -80f));
        s.Play();
        var buf = new float[Block * 2];
        system.Mix(buf);
        system.Mix(buf); // the first block ramps up from silence
        Assert.Equal(expected, buf[0], 4);
        // First and last sample agree only if the level is steady through the whole block.
        Assert.Equal(expected, buf[^1], 4);
    }

    [Fact]
    public void LevelChangeRampsInsteadOfJumping()
    {
        (AudioSystem system, AudioSource s) = Make(Constant(0.5f, Rate), "Music");
        s.Play();
        var buf = new float[Block * 2];
        system.Mix(buf);
        system.Mix(buf);
        system.Mixer.SetFloat("Music", -80f);
        system.Mix(buf);
        float maxStep = 0f;
        // Goes up by two so that left is compared with left; index 0 has no earlier sample in this
        // block.
        for (int i = 2; i < buf.Length; i += 2)
        {
            maxStep = MathF.Max(maxStep, MathF.Abs(buf[i] - buf[i - 2]));
        }

        Assert.True(buf[0] > 0.45f, "starts from the old level");
        Assert.Equal(0f, buf[^1], 4);
        // Falling from 0.5 to 0 evenly over 1024 frames takes steps of about 0.0005, while a jump
        // would be a single step near 0.5.
        Assert.True(maxStep < 0.001f, "largest step " + maxStep);
    }

    [Fact]
    public void StopFadesOutOverTenMilliseconds()
    {
        (AudioSystem system, AudioSource s) = Make(Constant(0.5f, Rate), "SFX");
        s.Play();
        var buf = new float[Block * 2];
        system.Mix(buf);
        system.Mix(buf);
        s.Stop();
        // The source reports the stop at once, although the mix still has the fade to play out.
        Assert.False(s.IsPlaying);
        system.Mix(buf);
        Assert.True(buf[0] > 0.49f, "the first frame after the stop continues the level");
        // Doubling the frame number gives the left sample of the first frame after the fade.
        Assert.Equal(0f, buf[AudioSystem.FadeFrames * 2], 5);
        Assert.Equal(0f, buf[^1]);
    }

    [Fact]
    public void LoopReadsAcrossItsSeamWithoutAGap()
    {
        // a 100-frame stereo ramp: when looping, frame 99 is followed by frame 0, never by a silent frame
        var ramp = new float[200];
        for (int i = 0; i < 100; i++)
        {
            // Values run from 0.1 to 0.199, equal in both channels, so no real frame lies near
            // zero.
            ramp[2 * i] = ramp[2 * i + 1] = 0.1f + i * 0.001f;
        }

        (AudioSystem system, AudioSource s) = Make(new AudioClip("ramp", 2, Rate, ramp), "SFX");
        s.Pitch = 0.5f; // every other output frame falls between two clip frames
        s.Play();
        var buf = new float[Block * 2];
        system.Mix(buf);
        system.Mix(buf);
        // At half pitch a block reads 512 clip frames and so crosses the seam about five times.
        // Blends of frames 99 and 0 stay at 0.1 or above; a silent frame would drop to 0.
        for (int i = 0; i < Block; i++)
        {
            Assert.True(buf[2 * i] >= 0.099f, "frame " + i + " fell to " + buf[2 * i]);
        }
    }

    [Fact]
    public void MutedOutputIsSilentButTimeGoesOn()
    {
        (AudioSystem system, AudioSource s) = Make(Constant(0.5f, Rate * 2), "SFX");
        s.Loop = false;
        s.Play();
        system.Muted = true;
        var buf = new float[Block * 2];
        system.Mix(buf);
        Assert.Equal(0f, buf[^1]);
        // The host is not stepped, so this time comes from Mix alone: 1024 frames divided by the
        // rate.
        Assert.Equal(Block / (float)Rate, s.PlaybackTime, 5);
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothing()
    {
        var host = new TestHost();
        AudioSystem system = AudioSystem.Of(host.Scene);
        AudioClip loop = Constant(0.2f, Rate);
        AudioClip shot = Constant(0.1f, Rate / 10);
        var sources = new AudioSource[6];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = host.Scene.CreateObject("speaker " + i).AddComponent<AudioSource>();
            sources[i].Clip = loop;
            sources[i].Loop = true;
            sources[i].OutputGroup = i % 2 == 0 ? "Music" : "SFX";
        }

        var buf = new float[Block * 2];
        // One frame of heavy use: every source fires a one-shot, and in the first six of each 30
        // frames one source restarts its loop, so that starting, ending and refusing sounds are
        // covered too.
        void Frame()
        {
            for (int i = 0; i < sources.Length; i++)
            {
                sources[i].PlayOneShot(shot);
                if (host.Frames % 30 == i)
                {
                    sources[i].Play();
                }
            }

            host.Step();
            system.Mix(buf);
        }

        // Two seconds of warm-up let every source start several times, so that one-time
        // allocations are over before the count is taken.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        // Counts this thread only, which is enough as step and mix both run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheMixerRegisteredWithTheSceneIsTheOneThatCounts()
    {
        // the user data store sets the levels on the scene's mixer service, whoever created it first
        var host = new TestHost();
        var options = new AudioMixer("Music", "SFX");
        // Must come before AudioSystem.Of, so that the system finds this mixer when it is first
        // asked for.
        host.Scene.SetService(options);
        AudioSystem system = AudioSystem.Of(host.Scene);
        Assert.Same(options, system.Mixer);
        AudioSource s = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = Constant(0.5f, Rate);
        s.OutputGroup = "Music";
        s.Play();
        // Set through the registered object rather than system.Mixer, and after Play, to show that
        // the level reaches a source already playing.
        options.SetFloat("Music", -80f);
        var buf = new float[Block * 2];
        system.Mix(buf);
        system.Mix(buf);
        Assert.Equal(0f, buf[^1]);
    }
}

