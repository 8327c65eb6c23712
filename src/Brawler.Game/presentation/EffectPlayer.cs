using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// A one-shot sound object (the coin burst, the coin pick-up): each time it is enabled, which for a pooled object is
/// each time it is taken from the pool, it puts a uniformly random clip of <see cref="list"/> on its source and plays it.
/// </summary>
public sealed class EffectPlayer : Component
{
    /// <summary>The audio source on the same object, found when created.</summary>
    public AudioSource? audio;

    /// <summary>The clips to choose from, configured per scene object.</summary>
    public AudioClip?[]? list;

    /// <summary>Called once when created: finds the audio source on the same object.</summary>
    protected override void OnCreated() => audio = GetComponent<AudioSource>();

    /// <summary>Called each time the object is enabled (taken from the pool): plays a random clip of the list.</summary>
    protected override void OnEnabled()
    {
        AudioClip?[]? clips = list;
        if (!audio.IsLive() || clips is null || clips.Length == 0)
        {
            // nothing to choose from: an empty list would otherwise index past its end
            return;
        }

        audio.Clip = clips[Random.Range(0, clips.Length)];
        audio.Play();
    }
}
