namespace Brawler.Engine.Services;

/// <summary>The networks of the simulated advert service.</summary>
public static class AdvertsNetworks
{
    /// <summary>The network asked first.</summary>
    public const string Primary = "SimNetwork";

    /// <summary>The fixed fallback network, asked when the first has no advert ready.</summary>
    public const string Fallback = "SimFallback";
}
