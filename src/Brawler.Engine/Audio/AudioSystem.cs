using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Audio;

/// <summary>
/// The sound of one scene: the playing sources, the mixer whose exposed "Music" and "SFX" levels scale them, and the
/// backend that takes the mix to a device (or, headless, only moves time on). It runs in the frame's end phase, after
/// every hook of the frame, so a sound started anywhere in a frame is mixed from that frame on.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>Frames per second of the mix.</summary>
    public const int OutputRate = 44100;

    /// <summary>Frames over which a stopped or cut voice fades out, so a stop never clicks (10 ms).</summary>
    public const int FadeFrames = OutputRate / 100;

    /// <summary>The music group and its exposed level.</summary>
    public const string MusicGroup = "Music";

    /// <summary>The sound-effect group and its exposed level.</summary>
    public const string SfxGroup = "SFX";

    const int MaxTails = 32;

    readonly Scene scene;
    readonly List<AudioSource> sources = new();
    readonly AudioVoice[] tails = new AudioVoice[MaxTails];
    int nextTail;
    IAudioBackend backend = new SilentAudioBackend();

    AudioSystem(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>
    /// The scene's mixer: the <see cref="AudioMixer"/> registered as a scene service (the one the options set), or,
    /// when none is, a new one with the exposed parameters "Music" and "SFX" at 0 dB, registered as that service.
    /// </summary>
    public AudioMixer Mixer
    {
        get
        {
            AudioMixer? m = scene.GetService<AudioMixer>();
            if (m is null)
            {
                m = new AudioMixer(MusicGroup, SfxGroup);
                scene.SetService(m);
            }

            return m;
        }
    }

    /// <summary>Where the mix goes; the silent backend until the host installs a device backend.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Silences the whole output (fading) while time goes on.</summary>
    public bool Muted { get; set; }

    /// <summary>Sources that have played since they were last enabled.</summary>
    public int SourceCount => sources.Count;

    /// <summary>The audio system of a scene, created (and joined to the end phase) on first use.</summary>
    public static AudioSystem Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AudioSystem? a = scene.GetService<AudioSystem>();
        if (a is null)
        {
            a = new AudioSystem(scene);
            scene.SetService(a);
            scene.Loop.AddSystem(FramePhase.End, a);
        }

        return a;
    }

    /// <summary>Runs the backend once for this frame.</summary>
    public void Run(float deltaTime) => backend.Update(this, scene.Time.UnscaledDeltaTime);

    /// <summary>Moves every source on by <paramref name="frames"/> output frames without mixing (nothing is heard).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        Array.Clear(tails);
        Process(Span<float>.Empty, frames, 1f);
    }

    /// <summary>
    /// Mixes the next frames into <paramref name="stereo"/> (interleaved left/right, cleared first) and moves every
    /// source on by them. <paramref name="outputGain"/> scales the whole mix (the host's mute while minimised);
    /// changes of any level ramp over the block, so they never click.
    /// </summary>
    public void Mix(Span<float> stereo, float outputGain = 1f)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        Span<float> dst = stereo[..(frames * 2)];
        for (int i = 0; i < MaxTails; i++)
        {
            ref AudioVoice t = ref tails[i];
            if (t.FadeLeft <= 0)
            {
                continue;
            }

            int k = Math.Min(frames, t.FadeLeft);
            float target = t.Gain * (t.FadeLeft - k) / t.FadeLeft;
            t.FadeLeft -= k;
            if (!t.Run(dst[..(k * 2)], k, target) || t.FadeLeft <= 0)
            {
                t = default;
            }
        }

        Process(dst, frames, outputGain);
    }

    internal void Register(AudioSource s)
    {
        if (s.SystemIndex >= 0)
        {
            return;
        }

        s.SystemIndex = sources.Count;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        int i = s.SystemIndex;
        if (i < 0)
        {
            return;
        }

        int last = sources.Count - 1;
        sources[i] = sources[last];
        sources[i].SystemIndex = i;
        sources.RemoveAt(last);
        s.SystemIndex = -1;
    }

    internal void AddTail(in AudioVoice voice)
    {
        if (voice.Clip is not { IsReady: true } || voice.Gain <= 0f)
        {
            return;
        }

        ref AudioVoice t = ref tails[nextTail];
        nextTail = (nextTail + 1) % MaxTails;
        t = voice;
        t.FadeLeft = FadeFrames;
    }

    void Process(Span<float> dst, int frames, float outputGain)
    {
        float master = Muted ? 0f : outputGain;
        AudioMixer sceneMixer = Mixer;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            AudioMixer mixer = s.Mixer ?? sceneMixer;
            float gain = s.Mute ? 0f : s.Volume * mixer.LinearGain(s.OutputGroup) * master;

            if (s.MainPlaying && !s.IsPaused)
            {
                ref AudioVoice v = ref s.Main;
                AudioClip? clip = v.Clip;
                if (clip is null)
                {
                    s.MainPlaying = false;
                }
                else if (clip.IsReady)
                {
                    v.Loop = s.Loop;
                    v.Step = s.Pitch * (double)clip.SampleRate / OutputRate;
                    if (!v.Run(dst, frames, gain))
                    {
                        s.MainPlaying = false;
                        v.Position = 0;
                    }
                }
            }

            for (int k = s.OneShotCount - 1; k >= 0; k--)
            {
                ref AudioVoice o = ref s.OneShots[k];
                o.Step = s.Pitch * (double)o.Clip!.SampleRate / OutputRate;
                if (!o.Run(dst, frames, gain * o.Scale))
                {
                    s.RemoveOneShot(k);
                }
            }
        }
    }
}
