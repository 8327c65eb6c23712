using Brawler.Engine.Services;

namespace Brawler.Content.Replays;

/// <summary>The wall clock of a recorded session: every reading the game takes is kept, in order, for its replays.</summary>
public sealed class RecordingUtcClock(IUtcClock inner) : IUtcClock
{
    readonly List<long> readings = new();

    /// <summary>The clock read through this one (the recorder's own readings, for file names, go there).</summary>
    public IUtcClock Inner => inner;

    /// <summary>The readings so far, in ticks.</summary>
    public IReadOnlyList<long> Readings => readings;

    /// <inheritdoc/>
    public DateTime UtcNow
    {
        get
        {
            DateTime now = inner.UtcNow;
            readings.Add(now.Ticks);
            return now;
        }
    }
}
