namespace Brawler.Engine.Services;

/// <summary>The advert placements the game asks for, and the networks of the simulated service.</summary>
public static class AdvertsPlacement
{
    /// <summary>The result panel's five-fold reward.</summary>
    public const string ClaimX = "ClaimX";

    /// <summary>The timed free coins.</summary>
    public const string FreeCoin = "FreeCoin";

    /// <summary>The network asked first.</summary>
    public const string PrimaryNetwork = "SimNetwork";

    /// <summary>The fixed fallback network, asked when the first has no advert ready.</summary>
    public const string FallbackNetwork = "SimFallback";
}
