using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.Services;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIButtonFreeCoinTests
{
    static readonly long TenMinutes = TimeSpan.FromMinutes(10).Ticks;

    static UIButtonFreeCoin Button(LobbyScene s) => s.Get<UIButtonFreeCoin>("buttonFreeCoin");

    // catches: the wrong grant, the event sent with the balance before the grant, or no wait after a claim
    [Fact]
    public void AWatchedAdvertGrantsTheCoinsAndStartsTenMinutesOfWaiting()
    {
        using var s = new LobbyScene(coins: 150);
        Assert.Equal("2000", s.TextOf("amountTxt"));
        Assert.True(s.CanPress("buttonFreeCoin"));
        int mark = s.Game.Analytics.Records.Count;

        s.Click("buttonFreeCoin");
        s.WaitForAdvert();

        Assert.Equal(2150, s.User.GetCoin());
        Assert.Equal("2150", s.TextOf("textUserCoin"));
        Assert.Equal(["analytics:FreeCoin"], s.Game.Calls().Skip(mark));
        Assert.Equal([new AnalyticsParameter(AnalyticsEvents.UserCoin, 2150)], s.Game.Analytics.Records[mark].Parameters);
        Assert.Equal(LobbyScene.Start.Ticks + TenMinutes, s.Prefs.GetLong(UserDataKeys.NextTimeFreeCoin, 0));
        Assert.True(Button(s).IsWaiting);
        Assert.False(s.CanPress("buttonFreeCoin"));
        Assert.Contains(s.TextOf("timerTxt"), new[] { "10:00", "09:59" });
    }

    // catches: a skipped advert that still pays or locks the button
    [Fact]
    public void ASkippedAdvertGrantsNothingAndStartsNoWait()
    {
        using var s = new LobbyScene(coins: 150);
        s.Click("buttonFreeCoin");
        Assert.True(s.Ads.Skip());
        s.Step(2);

        Assert.Equal(150, s.User.GetCoin());
        Assert.False(s.Prefs.HasKey(UserDataKeys.NextTimeFreeCoin));
        Assert.False(Button(s).IsWaiting);
    }

    // catches: a wait that ends early or late against the wall clock, a countdown in the wrong format, or a wait
    // forgotten by a restart
    [Fact]
    public void TheWaitEndsByTheWallClockAndSurvivesARestart()
    {
        Brawler.Engine.Persistence.MemoryPrefsStorage storage;
        using (var first = new LobbyScene(coins: 0))
        {
            first.Click("buttonFreeCoin");
            first.WaitForAdvert();
            storage = first.Storage;
        }

        // the game starts again 3 minutes 15 seconds later
        using var s = new LobbyScene(storage: storage, now: LobbyScene.Start.AddMinutes(3).AddSeconds(15));
        Assert.Equal(2000, s.User.GetCoin());
        Assert.True(Button(s).IsWaiting);
        Assert.Equal("06:45", s.TextOf("timerTxt"));

        s.Clock.Set(LobbyScene.Start.AddMinutes(9).AddSeconds(59.5));
        s.StepSeconds(0.1);
        Assert.Equal("00:00", s.TextOf("timerTxt"));   // half a second left shows as 00:00 and still waits
        Assert.True(Button(s).IsWaiting);

        s.Clock.Set(LobbyScene.Start.AddMinutes(10));
        s.StepSeconds(0.1);
        Assert.False(Button(s).IsWaiting);
        Assert.True(s.CanPress("buttonFreeCoin"));
        Assert.Equal("00:00", s.Find("buttonFreeCoin")!.Transform.FindDeep("timerTxt")!.GameObject.GetComponent<Brawler.Engine.UI.UIText>()!.Text);   // hidden, keeps its last value
    }

    // catches: a clock set forward not ending the wait at the next step of the countdown
    [Fact]
    public void SettingTheClockPastTheStoredTimeEndsTheWaitAtTheNextStep()
    {
        using var s = new LobbyScene(saved: p => p.SetLong(UserDataKeys.NextTimeFreeCoin, LobbyScene.Start.Ticks + TenMinutes));
        Assert.True(Button(s).IsWaiting);
        Assert.Equal("10:00", s.TextOf("timerTxt"));

        s.Clock.Set(LobbyScene.Start.AddHours(2));
        s.StepSeconds(0.1);
        Assert.False(Button(s).IsWaiting);
    }

    // catches: a corrupt stored time crashing the countdown
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(-5L)]
    public void AStoredTimeOutsideTheCalendarDoesNotCrash(long ticks)
    {
        using var s = new LobbyScene(saved: p => p.SetLong(UserDataKeys.NextTimeFreeCoin, ticks));
        s.StepSeconds(0.5);
        Assert.Equal(ticks < 0, !Button(s).IsWaiting);
    }

    // catches: per-frame garbage in the lobby while the countdown runs (the text, the waits, the lobby's checks)
    [Fact]
    public void TheLobbyWithItsCountdownAllocatesNothingPerFrame()
    {
        using var s = new LobbyScene(saved: p => p.SetLong(UserDataKeys.NextTimeFreeCoin, LobbyScene.Start.Ticks + TenMinutes));
        SteadyAllocation.Settle();
        s.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            s.Clock.Advance(TimeSpan.FromSeconds(1));
            s.Step(10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("09:30", s.TextOf("timerTxt"));
        Assert.Equal(0, s.Scene.Log.ErrorCount);
    }
}
