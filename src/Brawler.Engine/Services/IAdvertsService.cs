namespace Brawler.Engine.Services;

/// <summary>
/// The advertising service: rewarded adverts by placement, on the default network or a named one. Exactly one of
/// <see cref="RewardedCompleted"/> and <see cref="RewardedSkipped"/> follows every advert that was shown; nothing
/// follows a request that showed none. Every call and notification happens on the main thread, never inside the
/// call that showed the advert.
/// </summary>
public interface IAdvertsService : IInitializableService
{
    /// <summary>Raised when a rewarded advert was watched to the end.</summary>
    event AdvertsRewardHandler? RewardedCompleted;

    /// <summary>Raised when a rewarded advert was closed before its end.</summary>
    event AdvertsRewardHandler? RewardedSkipped;

    /// <summary>The fixed fallback network.</summary>
    string FallbackNetwork { get; }

    /// <summary>Whether the default network has a rewarded advert ready at <paramref name="placement"/>.</summary>
    bool IsRewardedReady(string placement);

    /// <summary>Whether <paramref name="network"/> has a rewarded advert ready at <paramref name="placement"/>.</summary>
    bool IsRewardedReady(string network, string placement);

    /// <summary>Shows the default network's rewarded advert at <paramref name="placement"/> when one is ready.</summary>
    void ShowRewarded(string placement);

    /// <summary>Shows <paramref name="network"/>'s rewarded advert at <paramref name="placement"/> when one is ready.</summary>
    void ShowRewarded(string network, string placement);
}
