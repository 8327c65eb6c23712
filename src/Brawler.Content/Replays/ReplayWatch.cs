namespace Brawler.Content.Replays;

/// <summary>
/// The lobby's request to watch the last stage attempt again. The window host takes it and opens the replay in a
/// window of its own, on a scratch copy of the saved state, so the player's progress, coins and analytics log are
/// never touched; a headless run ignores it.
/// </summary>
public sealed class ReplayWatch
{
    /// <summary>The replay file asked for and not yet taken, or null.</summary>
    public string? Pending { get; private set; }

    /// <summary>Asks for <paramref name="path"/> to be watched.</summary>
    public void Request(string path) => Pending = path;

    /// <summary>The pending request, cleared.</summary>
    public string? Take()
    {
        string? p = Pending;
        Pending = null;
        return p;
    }
}
