using Brawler.Engine.Scene;

namespace Brawler.Game.Presentation;

/// <summary>Switches between lobby, battle, win and lose music.</summary>
/// <remarks>TODO(issue 11): the audio source and the tracks; without a source every call is silent.</remarks>
public sealed class MusicPlayer : Component
{
    public int index;

    /// <summary>Lobby music, looping.</summary>
    public void PlayLobby() => Play(0, true);

    /// <summary>Win music, once.</summary>
    public void PlayWin() => Play(1, false);

    /// <summary>Lose music, once.</summary>
    public void PlayLose() => Play(2, false);

    /// <summary>A random battle track, looping.</summary>
    public void PlayBattle() => Play(3, true);

    /// <summary>Plays track <paramref name="i"/>; does nothing without an audio source.</summary>
    public void Play(int i, bool loop)
    {
        _ = i;
        _ = loop;
    }

    /// <summary>Stops the music.</summary>
    public void Stop()
    {
    }
}
