using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// The one music player: switches between lobby, battle, win and lose music by fixed index of
/// <see cref="battleBGMlist"/> (0 lobby, 1 win, 2 lose, 3 and above battle tracks). Its source should route to the
/// mixer's "Music" group, whose level the music option sets.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The music output; if not configured, the audio source on the same object, found when created.</summary>
    public AudioSource? audioSource;

    /// <summary>All music by fixed index: 0 lobby, 1 win, 2 lose, 3 and above battle tracks.</summary>
    public AudioClip?[]? battleBGMlist;

    /// <summary>The index last started.</summary>
    public int index;

    /// <summary><c>Play(0, true)</c>.</summary>
    public void PlayLobby() => Play(0, true);

    /// <summary><c>Play(1, false)</c>.</summary>
    public void PlayWin() => Play(1, false);

    /// <summary><c>Play(2, false)</c>.</summary>
    public void PlayLose() => Play(2, false);

    /// <summary>A uniformly random battle track from index 3 up to the list's length, looping.</summary>
    public void PlayBattle()
    {
        // with three entries or fewer the draw gives 3, which holds no clip: the player stops and stays silent
        int count = battleBGMlist?.Length ?? 0;
        Play(Random.Range(3, count), true);
    }

    /// <summary>Stops what plays and starts entry <paramref name="i"/> with the loop flag; silent when there is no such clip.</summary>
    public void Play(int i, bool loop)
    {
        AudioClip?[]? list = battleBGMlist;
        if (!audioSource.IsLive() || list is null || list.Length == 0)
        {
            return;
        }

        Stop();
        if (i >= 0 && i < list.Length && list[i] is { } clip)
        {
            audioSource.Loop = loop;
            audioSource.Clip = clip;
            audioSource.Play();
            index = i;
        }
    }

    /// <summary>Stops the source if it plays (and there is a non-empty list).</summary>
    public void Stop()
    {
        if (audioSource.IsLive() && battleBGMlist is { Length: > 0 } && audioSource.IsPlaying)
        {
            audioSource.Stop();
        }
    }

    /// <summary>Called once when created: finds the audio source on the same object if none is configured.</summary>
    protected override void OnCreated()
    {
        if (!audioSource.IsLive())
        {
            audioSource = GetComponent<AudioSource>();
        }
    }
}
