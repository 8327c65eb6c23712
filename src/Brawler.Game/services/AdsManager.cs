using Brawler.Engine.Persistence;
using Brawler.Engine.Services;
using Brawler.Game.Core;
using Brawler.Game.Data;
using Brawler.Game.UI;

namespace Brawler.Game.Services;

/// <summary>
/// Asks the advertising service for rewarded adverts, remembers which feature asked last (so each feature's listener
/// can tell its own completions apart), and switches adverts off on the developers' test devices.
/// </summary>
public sealed class AdsManager : SceneSingleton<AdsManager>
{
    /// <summary>The notice shown when neither network has an advert ready.</summary>
    public const string NotReadyMessage = "Ads not ready.\n Try later";

    ProtectedInt adsPlace = 0;

    /// <summary>Asks for a rewarded advert for <paramref name="place"/> at the service's <paramref name="placement"/>.</summary>
    public void ShowRewardedAd(eAdsPlace place, string placement)
    {
        if (UserDataMan.Instance?.isDevAdsSkip == true)
        {
            return;
        }

        adsPlace = (int)place;
        IAdvertsService? ads = Scene.GetService<IAdvertsService>();
        if (ads is not null && ads.IsRewardedReady(placement))
        {
            ads.ShowRewarded(placement);
        }
        else if (ads is not null && ads.IsRewardedReady(ads.FallbackNetwork, placement))
        {
            ads.ShowRewarded(ads.FallbackNetwork, placement);
        }
        else
        {
            UIManager.Instance?.MessegeBox(NotReadyMessage);
        }
    }

    /// <summary>Whether the last rewarded request was for <paramref name="place"/>.</summary>
    public bool CheckAdsType(eAdsPlace place) => adsPlace == (int)place;
}
