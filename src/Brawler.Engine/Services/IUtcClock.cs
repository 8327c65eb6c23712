namespace Brawler.Engine.Services;

/// <summary>The wall clock in UTC (the free-coin timer). The only game-facing reader of wall time.</summary>
public interface IUtcClock
{
    /// <summary>Now, in UTC.</summary>
    DateTime UtcNow { get; }
}
