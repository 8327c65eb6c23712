namespace Brawler.Engine.Services;

/// <summary>A rewarded-advert notification: the network that showed the advert and its placement.</summary>
public delegate void AdvertsRewardHandler(string network, string placement);
