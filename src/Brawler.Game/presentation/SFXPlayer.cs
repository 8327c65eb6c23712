using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// A general sound-clip player bound to controls and animation events: <see cref="Play"/> starts entry i of
/// <see cref="list"/>, cutting what played, and leaves the source's own loop setting as configured.
/// </summary>
public sealed class SFXPlayer : Component
{
    /// <summary>The output; if not configured, the audio source on the same object, found before the first frame.</summary>
    public AudioSource? audioSource;

    /// <summary>The clips, configured per scene object.</summary>
    public AudioClip?[]? list;

    /// <summary>The index last started.</summary>
    public int index;

    /// <summary>Stops what plays and starts entry <paramref name="i"/>; silent when there is no such clip.</summary>
    public void Play(int i)
    {
        AudioClip?[]? clips = list;
        if (!audioSource.IsLive() || clips is null || clips.Length == 0)
        {
            return;
        }

        Stop();
        if (i >= 0 && i < clips.Length && clips[i] is { } clip)
        {
            audioSource.Clip = clip;
            audioSource.Play();
            index = i;
        }
    }

    /// <summary>Stops the source if it plays (and there is a non-empty list).</summary>
    public void Stop()
    {
        if (audioSource.IsLive() && list is { Length: > 0 } && audioSource.IsPlaying)
        {
            audioSource.Stop();
        }
    }

    /// <summary>Called before the first frame: finds the audio source on the same object if none is configured.</summary>
    protected override void OnStart()
    {
        if (!audioSource.IsLive())
        {
            audioSource = GetComponent<AudioSource>();
        }
    }
}
