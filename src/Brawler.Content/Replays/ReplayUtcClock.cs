using Brawler.Engine.Services;

namespace Brawler.Content.Replays;

/// <summary>The wall clock of a replay: the recorded readings in their order; past the last, the last again.</summary>
public sealed class ReplayUtcClock(long[] readings) : IUtcClock
{
    static readonly DateTime NoReading = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    int next;

    /// <inheritdoc/>
    public DateTime UtcNow
    {
        get
        {
            if (readings.Length == 0)
            {
                return NoReading;
            }

            long t = readings[Math.Min(next, readings.Length - 1)];
            next++;
            return new DateTime(t, DateTimeKind.Utc);
        }
    }
}
