namespace Brawler.Engine.Services;

/// <summary>What a service's dependency check reports.</summary>
public enum ServiceStatus
{
    /// <summary>Everything the service needs is present.</summary>
    Available,

    /// <summary>A component the service needs is missing.</summary>
    Missing,

    /// <summary>The service is switched off.</summary>
    Disabled,

    /// <summary>A component the service needs is out of date.</summary>
    Outdated,

    /// <summary>Any other failure.</summary>
    Unknown,
}
