using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// A pooled one-shot sound object of a <see cref="SoundCues"/> cue: each time it is enabled it plays the next of its
/// clips in turn. It takes no random draw, so sounds never shift the game's seeded random sequence.
/// </summary>
public sealed class CueSound : Component
{
    /// <summary>The clips played in turn.</summary>
    public AudioClip[] clips = [];

    /// <summary>The source's volume for this cue.</summary>
    public float volume = 1f;

    AudioSource? source;
    int next;

    /// <inheritdoc/>
    protected override void OnCreated() => source = GetComponent<AudioSource>();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (!source.IsLive() || clips.Length == 0)
        {
            return;
        }

        source.Volume = volume;
        source.Clip = clips[next];
        next = (next + 1) % clips.Length;
        source.Play();
    }
}
