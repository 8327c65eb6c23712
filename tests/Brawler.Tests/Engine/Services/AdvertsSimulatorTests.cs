using Brawler.Engine.Input;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Services;

public sealed class AdvertsSimulatorTests
{
    // two placements of the game's kind
    const string ClaimX = "ClaimX";
    const string FreeCoin = "FreeCoin";

    readonly TestHost host = new();
    readonly List<string> notes = new();

    AdvertsSimulator Make(AdvertsMode mode)
    {
        AdvertsSimulator ads = AdvertsSimulator.Install(host.Scene, mode, [ClaimX, FreeCoin]);
        AdvertsCard.Create(host.Scene, ads);
        ads.Initialize();
        ads.RewardedCompleted += (n, p) => notes.Add("completed:" + p);
        ads.RewardedSkipped += (n, p) => notes.Add("skipped:" + p);
        return ads;
    }

    void Click(string name)
    {
        UIRect r = UISystem.Of(host.Scene).FindActive(name)!;
        host.Scene.Input.AddPointer(PointerAction.Down, 0, r.ScreenCenter);
        host.Scene.Input.AddPointer(PointerAction.Up, 0, r.ScreenCenter);
        host.Step();
    }

    // catches: a mode ending adverts the wrong way, too early, or with two notifications
    [Theory]
    [InlineData(AdvertsMode.Complete, "completed:ClaimX")]
    [InlineData(AdvertsMode.Skip, "skipped:ClaimX")]
    public void SelfEndingModesSendExactlyOneNotificationAfterTheirTime(AdvertsMode mode, string expected)
    {
        AdvertsSimulator ads = Make(mode);
        ads.ShowRewarded(ClaimX);
        Assert.Empty(notes);                                // never inside the call that showed it
        float seconds = mode == AdvertsMode.Complete ? ads.CompleteSeconds : ads.SkipSeconds;
        host.Step((int)(seconds * 60f) - 2);
        Assert.Empty(notes);
        host.StepSeconds(5);
        Assert.Equal(new[] { expected }, notes);
        Assert.False(ads.IsShowing);
    }

    // catches: a skip-mode advert that Close completes (the claim paid five times, the free coins granted), or a card
    // that promises a reward that will not come
    [Theory]
    [InlineData("buttonAdClose")]
    [InlineData("buttonAdSkip")]
    [InlineData(null)]
    public void InSkipModeEveryAdvertEndsSkippedWhateverIsPressed(string? press)
    {
        AdvertsSimulator ads = Make(AdvertsMode.Skip);
        ads.ShowRewarded(FreeCoin);
        for (int i = 0; i < 120 && ads.IsShowing; i++)
        {
            host.Step();
            if (!ads.IsShowing)
            {
                break;
            }

            Assert.Equal(AdvertsCard.SkippedCaption, UISystem.Of(host.Scene).FindActive("adCaption")!.GetComponent<UIText>()!.Text);
            Assert.False(ads.CanClose);
            if (press != null && i == 3)
            {
                Click(press);
            }
        }

        Assert.Equal(new[] { "skipped:FreeCoin" }, notes);
        Assert.Equal(0, ads.CompletedCount);
    }

    // catches: adverts offered in the unavailable mode, or before the service was initialised
    [Fact]
    public void UnavailableModeHasNothingReadyAndShowsNothing()
    {
        AdvertsSimulator ads = Make(AdvertsMode.Unavailable);
        Assert.False(ads.IsRewardedReady(ClaimX));
        Assert.False(ads.IsRewardedReady(ads.FallbackNetwork, FreeCoin));
        ads.ShowRewarded(ClaimX);
        host.StepSeconds(10);
        Assert.Empty(notes);
        Assert.Equal(0, ads.ShownCount);

        var fresh = new AdvertsSimulator(new TestHost().Scene, AdvertsMode.Complete, [ClaimX, FreeCoin]);
        Assert.False(fresh.IsRewardedReady(ClaimX));
        fresh.Initialize();
        Assert.True(fresh.IsRewardedReady(ClaimX));
        Assert.False(fresh.IsRewardedReady("NoSuchPlacement"));
    }

    // catches: Close paying out before the countdown, the card closing by itself, Skip or Close firing twice
    [Fact]
    public void InteractiveCardWaitsForThePlayer()
    {
        AdvertsSimulator ads = Make(AdvertsMode.Interactive);
        ads.ShowRewarded(FreeCoin);
        host.Step();
        Assert.NotNull(UISystem.Of(host.Scene).FindActive("buttonAdSkip"));
        Click("buttonAdClose");
        Assert.Empty(notes);
        host.StepSeconds(60);
        Assert.Empty(notes);
        Assert.True(ads.IsShowing);
        Click("buttonAdClose");
        Assert.False(ads.Close());
        Assert.Equal(new[] { "completed:FreeCoin" }, notes);
        Assert.Null(UISystem.Of(host.Scene).FindActive("buttonAdClose"));

        ads.ShowRewarded(ClaimX);
        host.Step();
        Click("buttonAdSkip");
        Assert.False(ads.Skip());
        Assert.Equal(new[] { "completed:FreeCoin", "skipped:ClaimX" }, notes);
    }

    // catches: a second advert started over the first (two notifications for one request later)
    [Fact]
    public void OneAdvertShowsAtATime()
    {
        AdvertsSimulator ads = Make(AdvertsMode.Interactive);
        ads.ShowRewarded(ClaimX);
        Assert.False(ads.IsRewardedReady(FreeCoin));
        ads.ShowRewarded(FreeCoin);
        Assert.Equal(1, ads.ShownCount);
        Assert.Equal(ClaimX, ads.Placement);
    }

    // catches: a listener that asks for the next advert inside its notification being refused
    [Fact]
    public void AListenerMayAskForTheNextAdvertAtOnce()
    {
        AdvertsSimulator ads = Make(AdvertsMode.Complete);
        bool again = true;
        ads.RewardedCompleted += (_, _) =>
        {
            if (again)
            {
                again = false;
                ads.ShowRewarded(FreeCoin);
            }
        };
        ads.ShowRewarded(ClaimX);
        host.StepSeconds(5);
        Assert.Equal(new[] { "completed:ClaimX", "completed:FreeCoin" }, notes);
    }

    // catches: the --ads values misread
    [Theory]
    [InlineData("complete", AdvertsMode.Complete, true)]
    [InlineData("SKIP", AdvertsMode.Skip, true)]
    [InlineData(" unavailable ", AdvertsMode.Unavailable, true)]
    [InlineData("interactive", AdvertsMode.Interactive, true)]
    [InlineData("later", AdvertsMode.Complete, false)]
    [InlineData(null, AdvertsMode.Complete, false)]
    public void ModesParseFromTheCommandLine(string? text, AdvertsMode mode, bool ok)
    {
        Assert.Equal(ok, AdvertsSimulator.TryParseMode(text, out AdvertsMode parsed));
        Assert.Equal(mode, parsed);
    }
}
