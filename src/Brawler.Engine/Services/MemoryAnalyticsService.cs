using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>Analytics and attribution kept in a list (tests, runs without a data folder).</summary>
public sealed class MemoryAnalyticsService(GameTime time) : IAnalyticsService, IAttributionService
{
    readonly List<AnalyticsRecord> records = new();

    /// <summary>What the dependency check answers.</summary>
    public ServiceStatus Status { get; set; } = ServiceStatus.Available;

    /// <summary>True once the default instance was created.</summary>
    public bool DefaultInstanceCreated { get; private set; }

    /// <summary>Every call in call order.</summary>
    public IReadOnlyList<AnalyticsRecord> Records => records;

    /// <summary>Called at the start of each dependency check (tests record the moment).</summary>
    public Action? OnCheck { get; set; }

    /// <inheritdoc/>
    public ServiceStatus CheckDependencies()
    {
        OnCheck?.Invoke();
        return Status;
    }

    /// <inheritdoc/>
    public void CreateDefaultInstance() => DefaultInstanceCreated = true;

    /// <inheritdoc/>
    public void SetUserId(string userId) =>
        records.Add(new AnalyticsRecord(Frame, "analytics", null, userId, [], []));

    /// <inheritdoc/>
    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) =>
        records.Add(new AnalyticsRecord(Frame, "analytics", name, null, parameters.ToArray(), []));

    /// <inheritdoc/>
    public void TrackEvent(string name, ReadOnlySpan<KeyValuePair<string, string>> values) =>
        records.Add(new AnalyticsRecord(Frame, "attribution", name, null, [], values.ToArray()));

    int Frame => Math.Max(0, time.FrameCount);
}
