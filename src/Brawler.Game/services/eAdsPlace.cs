namespace Brawler.Game.Services;

/// <summary>The feature a rewarded advert was asked for (0 names none: the value before the first request).</summary>
public enum eAdsPlace
{
    ClaimX = 1,
    UnlockCharacter = 2,
    FreeCoin = 3,
}
