using Brawler.Engine.Audio;
using Brawler.Game.Services;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIPanelResultTests : IDisposable
{
    readonly UITestScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>Each frame's loot counter and stored balance until the close button comes back.</summary>
    List<(string Loot, int Coins)> RunCountUp(int maxFrames = 600)
    {
        var frames = new List<(string, int)>();
        for (int i = 0; i < maxFrames && !s.Shown("buttonClose"); i++)
        {
            s.Step();
            frames.Add((s.TextOf("textLootCoin"), s.User.GetCoin()));
        }

        Assert.True(s.Shown("buttonClose"), "the count-up did not end");
        return frames;
    }

    /// <summary>The loot values shown from the first counting frame on, each with the number of frames it stayed.</summary>
    static List<(int Value, int Frames)> Runs(List<(string Loot, int Coins)> frames)
    {
        var runs = new List<(int, int)>();
        foreach ((string loot, _) in frames)
        {
            int v = int.Parse(loot, System.Globalization.CultureInfo.InvariantCulture);
            if (runs.Count > 0 && runs[^1].Item1 == v)
            {
                runs[^1] = (v, runs[^1].Item2 + 1);
            }
            else
            {
                runs.Add((v, 1));
            }
        }

        return runs;
    }

    // catches: the counting sound not started, started during the one-second pause, left running after the award,
    // or stopped before the loot counter reaches 0
    [Theory]
    [InlineData(eUIState.Success)]
    [InlineData(eUIState.Fail)]
    public void TheCountingSoundPlaysExactlyWhileTheCoinsCount(eUIState state)
    {
        UIPanelResult panel = s.ShowResult(state, 3, 130);
        AudioSource sound = panel.GetComponent<AudioSource>()!;
        sound.Clip = new AudioClip("count", 1, 22050, new float[22050]);
        s.Click("buttonClaim");

        var playing = new List<bool>();
        var frames = new List<(string Loot, int Coins)>();
        for (int i = 0; i < 600 && !s.Shown("buttonClose"); i++)
        {
            s.Step();
            playing.Add(sound.IsPlaying);
            frames.Add((s.TextOf("textLootCoin"), s.User.GetCoin()));
        }

        int first = playing.IndexOf(true);
        int last = playing.LastIndexOf(true);
        int counting = frames.FindIndex(f => f.Loot != "130");
        int zeroAt = frames.FindIndex(f => f.Loot == "0");
        // silent through the pause, on from the frame before the first coin moves to the frame 0 shows, then off
        Assert.InRange(first, 58, 62);
        Assert.Equal(counting - 1, first);
        Assert.Equal(zeroAt, last);
        Assert.All(playing.GetRange(first, last - first + 1), Assert.True);
        Assert.Equal(130, frames[last + 1].Coins);
        Assert.False(sound.IsPlaying);
        s.Step(30);
        Assert.False(sound.IsPlaying);
    }

    // catches: the advert's five-fold award, the per-frame step (dc), the one-frame pace, or the award added in parts
    [Fact]
    public void Loot130ClaimedWithAnAdvertCountsDown650ByTensThenAddsItOnce()
    {
        s.ShowResult(eUIState.Success, 3, 130);
        s.Click("buttonClaim2x");
        Assert.True(s.Ads.IsShowing);
        Assert.True(s.Shown("buttonClaim"));   // still waiting for the advert's notification
        s.Host.RunUntil(() => !s.Shown("buttonClaim"), 600, "the count-up to start");
        Assert.False(s.Shown("buttonClaim2x"));
        Assert.False(s.Shown("uiButtonAttack"));

        List<(string Loot, int Coins)> frames = RunCountUp();
        List<(int Value, int Frames)> runs = Runs(frames);
        Assert.Equal(650, runs[0].Value);       // held through the 1 s pause
        Assert.InRange(runs[0].Frames, 59, 62);
        var counting = runs.GetRange(1, runs.Count - 1);
        Assert.Equal(65, counting.Count);       // 640 .. 0
        for (int i = 0; i < counting.Count; i++)
        {
            Assert.Equal(640 - 10 * i, counting[i].Value);
        }

        int zeroAt = frames.FindIndex(f => f.Loot == "0");
        Assert.All(frames.GetRange(0, zeroAt + 1), f => Assert.Equal(0, f.Coins));
        Assert.Equal(650, frames[zeroAt + 1].Coins);   // added in one call, the frame after 0 showed
        Assert.Equal(650, s.User.GetCoin());
        Assert.Equal("650", s.TextOf("textUserCoin"));
        Assert.Equal(1, s.Parameter("level_end", "AdsReward"));
        Assert.Equal(650, s.Parameter("level_end", "Coin"));
        Assert.Equal(0, s.Parameter("level_end", "UserCoin"));
        Assert.True(s.Shown("uiButtonAttack") && s.Shown("uiButtonDefence"));
        Assert.False(s.Shown("buttonClaim"));
    }

    // catches: dc rounding up below 120 coins, or one frame too few or many
    [Fact]
    public void Loot45ClaimedWithoutAnAdvertCountsOneCoinPerFrame()
    {
        s.User.AddCoin(100);
        s.ShowResult(eUIState.Fail, 4, 45);
        s.Click("buttonClaim");
        List<(int Value, int Frames)> runs = Runs(RunCountUp());
        Assert.Equal(45, runs[0].Value);
        Assert.Equal(45, runs.Count - 1);
        Assert.All(runs.GetRange(1, runs.Count - 2), r => Assert.Equal(1, r.Frames));
        Assert.Equal(145, s.User.GetCoin());
        Assert.Equal(0, s.Parameter("level_end", "AdsReward"));
        Assert.Equal(45, s.Parameter("level_end", "Coin"));
        Assert.Equal(100, s.Parameter("level_end", "UserCoin"));
        Assert.Equal(0, s.Parameter("level_end", "success"));
    }

    // catches: claim buttons offered for nothing, or a count-up (and its events) for a stage without loot
    [Fact]
    public void NoLootShowsOnlyCloseAndSendsNothingUntilASkippedAdvertRunsTheCountUp()
    {
        s.ShowResult(eUIState.Success, 5, 0);
        Assert.True(s.Shown("buttonClose"));
        Assert.False(s.Shown("buttonClaim2x"));
        Assert.False(s.Shown("buttonClaim"));
        s.StepSeconds(3);
        Assert.DoesNotContain("analytics:level_end", s.Calls());

        // any skipped rewarded advert starts the count-up, which reports and ends at once
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.FreeCoin, "FreeCoin");
        s.Ads.Skip();
        Assert.Equal(new[] { "analytics:level_end", "analytics:Stage_Success_5", "attribution:Stage_Success_5" }, s.Calls());
        Assert.True(s.Shown("buttonClose"));
        Assert.Equal(0, s.User.GetCoin());
    }

    // catches: a skipped advert paying five times, or not paying at all
    [Fact]
    public void ASkippedClaimAdvertCountsTheLootOnce()
    {
        s.ShowResult(eUIState.Success, 2, 30);
        s.Click("buttonClaim2x");
        s.Ads.Skip();
        RunCountUp();
        Assert.Equal(30, s.User.GetCoin());
        Assert.Equal(0, s.Parameter("level_end", "AdsReward"));
    }

    // catches: the claim events sent in the wrong order relative to the count-up's own events
    [Fact]
    public void ClaimWithoutAnAdvertReportsTheStageBeforeTheClaim()
    {
        s.ShowResult(eUIState.Fail, 7, 12);
        s.Click("buttonClaim");
        Assert.Equal(
            new[] { "analytics:level_end", "analytics:Stage_Fail_7", "attribution:Stage_Fail_7", "analytics:ResultNoAds_7", "attribution:ResultNoAds_7" },
            s.Calls());
    }

    // catches: the advert claim reported only after the advert, or the count-up's events sent with it
    [Fact]
    public void ClaimWithAnAdvertReportsTheRequestFirstAndTheStageAfterTheAdvert()
    {
        s.ShowResult(eUIState.Fail, 7, 12);
        s.Click("buttonClaim2x");
        Assert.Equal(new[] { "analytics:ResultAds_7", "attribution:ResultAds_7" }, s.Calls());
        s.Host.RunUntil(() => s.Calls().Count > 2, 600, "the advert to complete");
        Assert.Equal(
            new[] { "analytics:ResultAds_7", "attribution:ResultAds_7", "analytics:level_end", "analytics:Stage_Fail_7", "attribution:Stage_Fail_7" },
            s.Calls());
        Assert.Equal(60, s.Parameter("level_end", "Coin"));
    }

    // catches: a free-coin advert paying out on the result panel as well
    [Fact]
    public void AFreeCoinAdvertCompletedDuringTheResultIsNotTheResultPanels()
    {
        s.ShowResult(eUIState.Success, 3, 50);
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.FreeCoin, "FreeCoin");
        s.StepSeconds(3);
        Assert.Equal(1, s.Ads.CompletedCount);
        Assert.True(AdsManager.Instance.CheckAdsType(eAdsPlace.FreeCoin));
        Assert.False(AdsManager.Instance.CheckAdsType(eAdsPlace.ClaimX));
        Assert.DoesNotContain("analytics:level_end", s.Calls());
        Assert.True(s.Shown("buttonClaim2x"));
        Assert.Equal("50", s.TextOf("textLootCoin"));
    }

    // catches: the rating prompt on losses, on other stages, or missing on won tens
    [Theory]
    [InlineData(eUIState.Success, 10, 1)]
    [InlineData(eUIState.Success, 20, 1)]
    [InlineData(eUIState.Fail, 20, 0)]
    [InlineData(eUIState.Success, 21, 0)]
    [InlineData(eUIState.Success, 5, 0)]
    public void TheRatingPromptIsAskedForOnWonTensOnly(eUIState state, int stage, int prompts)
    {
        s.ShowResult(state, stage, 10);
        Assert.Equal(prompts, s.Review.RequestCount);
    }

    // catches: handlers left subscribed after the panel closed (a later advert would start a count-up off screen)
    [Fact]
    public void AHiddenPanelIgnoresAdverts()
    {
        s.ShowResult(eUIState.Success, 3, 50);
        s.UI.SetUIPanel(eUIState.Lobby);
        AdsManager.Instance!.ShowRewardedAd(eAdsPlace.ClaimX, "ClaimX");
        s.StepSeconds(3);
        Assert.Equal(1, s.Ads.CompletedCount);
        Assert.DoesNotContain("analytics:level_end", s.Calls());
        Assert.Equal(0, s.User.GetCoin());
    }

    // catches: the title or balance not drawn when the panel shows
    [Fact]
    public void ShowWritesTheStageTitleAndBalance()
    {
        s.User.AddCoin(1234);
        s.ShowResult(eUIState.Fail, 12, 3);
        Assert.Equal("Stage 12", s.TextOf("textCurStage"));
        Assert.Equal("1234", s.TextOf("textUserCoin"));
        Assert.Equal("3", s.TextOf("textLootCoin"));
    }
}
