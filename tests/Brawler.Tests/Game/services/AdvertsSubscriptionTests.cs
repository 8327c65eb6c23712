using Brawler.Engine.Services;
using Brawler.Game.Services;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Services;

/// <summary>The reward handlers a panel or button keeps on the advert service while it is shown.</summary>
public sealed class AdvertsSubscriptionTests
{
    readonly TestHost host = new();
    readonly List<string> notes = new();

    AdvertsSimulator Ads()
    {
        AdvertsSimulator ads = AdvertsSimulator.Install(host.Scene, AdvertsMode.Complete, AdvertsPlacement.All);
        ads.Initialize();
        return ads;
    }

    void Watch(AdvertsSimulator ads)
    {
        ads.ShowRewarded(AdvertsPlacement.FreeCoin);
        host.StepSeconds(3);
    }

    // catches: a second subscription doubling the reward (a panel shown twice pays twice), or a handler left on the
    // service after the component went away
    [Fact]
    public void OneSubscriptionAtATimeAndNoneAfterLeaving()
    {
        AdvertsSimulator ads = Ads();
        var sub = new AdvertsSubscription((n, p) => notes.Add("completed:" + p), (n, p) => notes.Add("skipped:" + p));
        sub.Subscribe(host.Scene);
        sub.Subscribe(host.Scene);
        Watch(ads);
        Assert.Equal(["completed:FreeCoin"], notes);

        sub.Unsubscribe();
        sub.Unsubscribe();
        Watch(ads);
        Assert.Single(notes);
    }

    // catches: a scene without an advert service failing the panel's show
    [Fact]
    public void NoServiceNoSubscription()
    {
        var sub = new AdvertsSubscription((n, p) => notes.Add(p), (n, p) => notes.Add(p));
        sub.Subscribe(host.Scene);
        sub.Unsubscribe();
        Assert.Empty(notes);
    }
}
