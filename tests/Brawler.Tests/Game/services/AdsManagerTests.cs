/*
 * Checks how AdsManager handles a request for a rewarded advert: which network shows it, which
 * notice appears and which place is remembered. Tests set the simulator's readiness flags or the
 * developer flag, make the request through the static AdsManager.Instance, step time so the
 * simulated advert can complete, then read the shown count, the message text and CheckAdsType.
 */
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Services;
using Brawler.Tests.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Services;

[Collection("GameScene")]
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// scene.
    /// </summary>
    readonly UITestScene s;

    public AdsManagerTests() => s = new UITestScene();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Looked up again on each read, so it gives the text shown at that moment.
    /// </summary>
    string Message => s.UI.Transform.Find("msgBox")!.GameObject.GetComponent<UIText>()!.Text;

    // catches: the place recorded only when an advert shows, or the notice text changed
    [Fact]
    public void NoAdvertOnEitherNetworkShowsTheNoticeAndStillRecordsThePlace()
    {
        s.Ads.PrimaryReady = false;
        s.Ads.FallbackReady = false;
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.ClaimX, AdvertsPlacement.ClaimX);
        Assert.Equal("Ads not ready.\n Try later", Message);
        Assert.True(AdsManager.Instance.CheckAdsType(eAdsPlace.ClaimX));
        Assert.Equal(0, s.Ads.ShownCount);
    }

    // catches: the fallback network never asked
    [Fact]
    public void TheFallbackNetworkShowsWhenTheFirstHasNone()
    {
        s.Ads.PrimaryReady = false;
        // Stays null unless the completion event fires, so the later comparison also proves that
        // the advert completed.
        string? network = null;
        s.Ads.RewardedCompleted += (n, _) => network = n;
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.FreeCoin, AdvertsPlacement.FreeCoin);
        s.StepSeconds(2);
        Assert.Equal(AdvertsNetworks.Fallback, network);
        Assert.Equal("", Message);
    }

    // catches: adverts (or the notice, or the place) on a developer's test device
    [Fact]
    public void ADeveloperDeviceGetsNothingAtAll()
    {
        s.User.isDevAdsSkip = true;
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.ClaimX, AdvertsPlacement.ClaimX);
        // Waits longer than the two seconds other tests allow for an advert, so a late one would
        // still be counted.
        s.StepSeconds(3);
        Assert.Equal(0, s.Ads.ShownCount);
        Assert.Equal("", Message);
        Assert.False(AdsManager.Instance.CheckAdsType(eAdsPlace.ClaimX));
    }

    // catches: the developer devices of settings.json still getting adverts (the flag read too early or not at all)
    [Fact]
    public void ADeviceListedInTheSettingsGetsNoAdvertOnceItsIdentifierArrived()
    {
        // This test runs on its own full game scene, so it reads that scene's user and simulator
        // and not those of the shared fixture.
        using var game = new GameTestScene(settings: new PlatformSettings { DeveloperAdvertisingIds = [GameTestScene.AdvertisingId] });
        // The identifier arrives only after DelayFrames, and the developer flag can be set only
        // once it is known; two more frames leave room for that.
        game.Step(DeviceIdentity.DelayFrames + 2);
        Assert.True(game.User.isDevAdsSkip);
        var ads = game.Scene.GetService<AdvertsSimulator>()!;
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.FreeCoin, AdvertsPlacement.FreeCoin);
        game.StepSeconds(3);
        Assert.Equal(0, ads.ShownCount);
        Assert.False(AdsManager.Instance.CheckAdsType(eAdsPlace.FreeCoin));
    }

    // catches: the last request's place not replacing the one before
    [Fact]
    public void EachListenerCanTellWhoseAdvertCompleted()
    {
        var seen = new List<string>();
        s.Ads.RewardedCompleted += (_, placement) =>
        {
            // The claim place is asked first, so if the first request's place were still held, the
            // second advert would be noted as "claim:FreeCoin".
            string who = AdsManager.Instance!.CheckAdsType(eAdsPlace.ClaimX) ? "claim" : AdsManager.Instance.CheckAdsType(eAdsPlace.FreeCoin) ? "free" : "other";
            seen.Add(who + ":" + placement);
        };
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.ClaimX, AdvertsPlacement.ClaimX);
        // The first advert must complete before the next request, because that request replaces
        // the remembered place.
        s.StepSeconds(2);
        AdsManager.Instance.ShowRewardedAd(eAdsPlace.FreeCoin, AdvertsPlacement.FreeCoin);
        s.StepSeconds(2);
        Assert.Equal(new[] { "claim:ClaimX", "free:FreeCoin" }, seen);
    }
}
