namespace Brawler.Engine.Services;

/// <summary>A clock that stands still until it is set or advanced (tests and reproducible headless runs).</summary>
public sealed class ManualUtcClock(DateTime start) : IUtcClock
{
    DateTime now = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    /// <inheritdoc/>
    public DateTime UtcNow => now;

    /// <summary>Sets the time (taken as UTC).</summary>
    public void Set(DateTime utc) => now = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    /// <summary>Moves the time on.</summary>
    public void Advance(TimeSpan by) => now += by;
}
