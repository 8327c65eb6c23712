using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Audio;

/// <summary>
/// Plays clips on a scene object: one main clip (play, stop, pause, loop, time) and a few overlapping one-shots, at a
/// volume and pitch, through an output group of the mixer ("Music" or "SFX"). Playback advances in the frame's end
/// phase (<see cref="AudioSystem"/>), in real time: time scale does not slow sound.
/// </summary>
/// <remarks>
/// A source plays only while it is enabled and its object is active; disabling it (a pooled object going back to the
/// pool) stops everything it plays. A clip that is not ready yet (still being synthesised) is waited for: the source
/// counts as playing and starts the clip from its beginning once the samples arrive. A one-shot of a clip that is not
/// ready is dropped, since a late effect sound is worse than none.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>Most one-shots a source plays at once; one more replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    /// <summary>The group the game's sounds go through unless told otherwise.</summary>
    public const string DefaultGroup = "SFX";

    internal readonly AudioVoice[] OneShots = new AudioVoice[MaxOneShots];
    internal AudioVoice Main;
    internal int OneShotCount;
    internal int SystemIndex = -1;
    internal bool MainPlaying;
    AudioClip? clip;
    bool paused;
    float pitch = 1f;
    float volume = 1f;

    /// <summary>The main clip. Changing it while it plays stops it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            if (MainPlaying || paused)
            {
                StopMain();
            }

            clip = value;
            Main.Position = 0;
        }
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Linear volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor (1 = as recorded), kept within 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Silences the source without stopping it (time goes on).</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the main clip each time the source is enabled (a pooled sound taken from the pool).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// 0 = plain stereo, 1 = placed at the object. Kept for content; the backends mix every source as plain stereo
    /// because the game's camera keeps the action at one distance.
    /// </summary>
    public float SpatialBlend { get; set; }

    /// <summary>The mixer group (exposed parameter name) whose level scales this source: "Music" or "SFX".</summary>
    public string OutputGroup { get; set; } = DefaultGroup;

    /// <summary>The mixer to route through; null means the scene's mixer (<see cref="AudioSystem.Mixer"/>).</summary>
    public AudioMixer? Mixer { get; set; }

    /// <summary>True while the main clip plays (or waits for its samples); false when stopped, ended or paused.</summary>
    public bool IsPlaying => MainPlaying && !paused;

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => paused;

    /// <summary>One-shots still sounding.</summary>
    public int PlayingOneShots => OneShotCount;

    /// <summary>Position of the main clip in seconds; setting it seeks (within the clip).</summary>
    public float PlaybackTime
    {
        get => clip is null ? 0f : (float)(Main.Position / clip.SampleRate);
        set
        {
            if (clip is null)
            {
                return;
            }

            Main.Position = Math.Clamp(value * (double)clip.SampleRate, 0.0, Math.Max(0, clip.Frames - 1));
        }
    }

    /// <summary>Position of the main clip in frames.</summary>
    public int PlaybackFrame => (int)Main.Position;

    /// <summary>
    /// Starts the main clip from its beginning, cutting what it played. Does nothing without a clip or while the
    /// source is disabled or its object inactive.
    /// </summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (MainPlaying || paused)
        {
            StopMain();
        }

        if (!clip.IsReady)
        {
            clip.Want();
        }

        Main.Clip = clip;
        Main.Position = 0;
        Main.Gain = 0f;
        MainPlaying = true;
        paused = false;
        AudioSystem.Of(Scene).Register(this);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        AudioSystem? system = IsAttached ? Scene.GetService<AudioSystem>() : null;
        for (int i = 0; i < OneShotCount; i++)
        {
            system?.AddTail(OneShots[i]);
            OneShots[i] = default;
        }

        OneShotCount = 0;
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (MainPlaying && !paused)
        {
            // the held voice stays where it is; a short fading copy avoids a click
            if (Main.Clip is { IsReady: true })
            {
                Scene.GetService<AudioSystem>()?.AddTail(Main);
            }

            paused = true;
        }
    }

    /// <summary>Continues a paused main clip.</summary>
    public void UnPause()
    {
        if (paused && IsActiveAndEnabled)
        {
            paused = false;
            Main.Gain = 0f;
            AudioSystem.Of(Scene).Register(this);
        }
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever the source plays, at <paramref name="volumeScale"/> of its
    /// volume. Ignores clips that are not ready and sources that are disabled.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot.IsReady || oneShot.Frames == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        AudioSystem system = AudioSystem.Of(Scene);
        if (OneShotCount == MaxOneShots)
        {
            system.AddTail(OneShots[0]);
            Array.Copy(OneShots, 1, OneShots, 0, MaxOneShots - 1);
            OneShotCount--;
        }

        ref AudioVoice v = ref OneShots[OneShotCount++];
        v = default;
        v.Clip = oneShot;
        v.Scale = Math.Clamp(volumeScale, 0f, 4f);
        v.Gain = 0f;
        system.Register(this);
    }

    /// <summary>Called when enabled: starts the main clip if <see cref="PlayOnEnable"/> is set.</summary>
    protected override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <summary>Called when disabled or deactivated: stops every sound of the source.</summary>
    protected override void OnDisabled()
    {
        Stop();
        paused = false;
        Scene.GetService<AudioSystem>()?.Unregister(this);
    }

    internal void StopMain()
    {
        if (MainPlaying && !paused && Main.Clip is { IsReady: true } && IsAttached)
        {
            Scene.GetService<AudioSystem>()?.AddTail(Main);
        }

        MainPlaying = false;
        paused = false;
        Main.Position = 0;
        Main.Clip = clip;
    }

    internal void RemoveOneShot(int index)
    {
        OneShotCount--;
        for (int i = index; i < OneShotCount; i++)
        {
            OneShots[i] = OneShots[i + 1];
        }

        OneShots[OneShotCount] = default;
    }
}
