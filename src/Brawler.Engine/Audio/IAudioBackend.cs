namespace Brawler.Engine.Audio;

/// <summary>
/// Takes the mixed sound of a scene to an output. Called once per frame, in the end phase, by
/// <see cref="AudioSystem"/>; an implementation either pulls mixed frames with <see cref="AudioSystem.Mix"/> as its
/// device needs them or moves playback on with <see cref="AudioSystem.Advance"/>, so that sources end and loop on
/// time whether or not anything is heard.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when the output reaches a device someone can hear.</summary>
    bool IsAudible { get; }

    /// <summary>Runs once per frame; <paramref name="realSeconds"/> is the unscaled length of the frame.</summary>
    void Update(AudioSystem system, float realSeconds);
}
