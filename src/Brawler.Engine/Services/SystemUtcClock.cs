namespace Brawler.Engine.Services;

/// <summary>The machine's clock in UTC.</summary>
public sealed class SystemUtcClock : IUtcClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => TimeProvider.System.GetUtcNow().UtcDateTime;
}
