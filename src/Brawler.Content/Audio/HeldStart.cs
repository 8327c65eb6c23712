namespace Brawler.Content.Audio;

/// <summary>
/// A start that can be held back: while held, what is asked to start waits, and runs once on <see cref="Release"/>;
/// otherwise it runs at once. The window holds the sounds' synthesis back until its first frame is on screen, since the
/// synthesis threads (and the collection at their end) would otherwise share the machine with the start.
/// </summary>
internal sealed class HeldStart
{
    readonly Lock gate = new();
    bool holding;
    Action? waiting;

    /// <summary>From now on, starts wait for <see cref="Release"/>.</summary>
    public void Hold()
    {
        lock (gate)
        {
            holding = true;
        }
    }

    /// <summary>Runs <paramref name="start"/> now, or on release while held (a later one replaces a waiting one).</summary>
    public void Run(Action start)
    {
        lock (gate)
        {
            if (holding)
            {
                waiting = start;
                return;
            }
        }

        start();
    }

    /// <summary>Lets starts run again, and runs the one that waited, if any.</summary>
    public void Release()
    {
        Action? start;
        lock (gate)
        {
            holding = false;
            start = waiting;
            waiting = null;
        }

        start?.Invoke();
    }
}
