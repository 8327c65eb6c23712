namespace Brawler.Engine.Services;

/// <summary>The analytics service: a user id and events with named integer parameters. Called on the main thread.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks, synchronously, whether the service can run.</summary>
    ServiceStatus CheckDependencies();

    /// <summary>Brings the service's default application instance into being (after a successful check).</summary>
    void CreateDefaultInstance();

    /// <summary>Sets the user id that later events are reported under.</summary>
    void SetUserId(string userId);

    /// <summary>Sends an event with its parameters in order (an empty span for none).</summary>
    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);
}
