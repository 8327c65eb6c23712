/*
 * Plays a session by clicking named controls in a LobbyScene, then compares the recorded analytics
 * and attribution calls with one ordered list. The presses depend on each other: the free coins
 * pay for the fighter, the lost stage is played again, and the win is claimed with an advert. Coin
 * amounts are spawned by hand, so every balance in the events can be worked out. Parameters and
 * Values pull single records out of the log for the detailed checks.
 */
using Brawler.Engine.Services;
using Brawler.Game.UI;
using Brawler.Tests.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Services;

/// <summary>
/// One whole session through the player's own presses: start-up, free coins, a fighter bought, a stage lost and
/// claimed without an advert, the same stage won and claimed with one, back in the lobby. Every analytics and
/// attribution call is checked in order, and the parameters of each event that has any.
/// </summary>
[Collection("GameScene")]
public sealed class AnalyticsSessionTests
{
    // catches: an event missing, sent twice, sent to the wrong service, out of order, or with parameters out of order
    [Fact]
    public void ASessionSendsEveryEventOfTheTableInOrder()
    {
        // With no coins at the start, the fighter can be bought only after the free coin advert
        // has paid out.
        using var s = new LobbyScene(stage: 1, coins: 0, selected: 1);

        s.Click("buttonFreeCoin");
        s.WaitForAdvert();
        s.Click("buttonNext");
        s.Click("buttonNext");
        s.Click("buttonNext");
        s.Click("uiButtonUnlockCharacter");   // fighter 4 for 250

        s.Click("buttonStart");
        // Dropped on the fighter himself to be picked up, so the lost run ends with exactly 12
        // coins.
        s.Zone.SpawnLootCoin(s.Zone.playerControl!.Transform, 12, 0f);
        s.Zone.PCSuicide();
        s.Game.Host.RunUntil(() => s.Shown("buttonClaim"), 300, "the fail panel");
        s.Click("buttonClaim");
        s.Game.Host.RunUntil(() => s.Shown("buttonClose"), 600, "the count-up");
        s.Click("buttonClose");

        s.Click("buttonStart");
        s.Game.WaitForMobs();
        s.Zone.SpawnLootCoin(s.Zone.playerControl!.Transform, 20, 0f);
        // The loop ends at once on an empty list, so the mobs must have come out before it starts.
        while (s.Zone.mobList.Count > 0)
        {
            s.Game.KillOneMob();
        }

        s.Game.Host.RunUntil(() => s.Shown("buttonClaim2x"), 300, "the success panel");
        s.Click("buttonClaim2x");
        s.WaitForAdvert();
        s.Game.Host.RunUntil(() => s.Shown("buttonClose"), 600, "the count-up");
        s.Click("buttonClose");
        Assert.Equal(eUIState.Lobby, s.UI.curUIState);

        // The two claims differ in order: after the loss level_end comes before ResultNoAds_1,
        // while after the win ResultAds_1 comes before level_end.
        Assert.Equal(
        [
            "analytics:userId=" + GameTestScene.DeviceId, "analytics:login", "attribution:GameStart",
            "analytics:FreeCoin",
            "analytics:UnlockCharAds", "analytics:UnlockChar_4", "attribution:UnlockCharAds",
            "analytics:level_start", "analytics:StartStage_1", "attribution:StartStage_1",
            "analytics:level_end", "analytics:Stage_Fail_1", "attribution:Stage_Fail_1",
            "analytics:ResultNoAds_1", "attribution:ResultNoAds_1",
            "analytics:level_start", "analytics:StartStage_1", "attribution:StartStage_1",
            "analytics:ResultAds_1", "attribution:ResultAds_1",
            "analytics:level_end", "analytics:Stage_Success_1", "attribution:Stage_Success_1",
        ],
        s.Game.Calls());

        // The last argument counts from zero, so 0 is the first event of that name.
        Assert.Equal(["level_name=1", "AttLevel=1", "DefLevel=1", "UnlockCount=1"], Parameters(s, "login", 0));
        Assert.Equal(["TutorialDone=True"], Values(s, "GameStart"));
        Assert.Equal(["UserCoin=2000"], Parameters(s, "FreeCoin", 0));
        // The balance is taken after the purchase: 2000 - 250 = 1750.
        Assert.Equal(["character=4", "level_name=1", "UserCoin=1750"], Parameters(s, "UnlockCharAds", 0));
        Assert.Equal(["level_name=1", "character=4", "AttLevel=1", "DefLevel=1"], Parameters(s, "level_start", 1));
        // UserCoin is the balance before the award, so it is still 1750 although Coin is 12.
        Assert.Equal(
            ["level_name=1", "success=0", "character=4", "AttLevel=1", "DefLevel=1", "AdsReward=0", "Coin=12", "UserCoin=1750",
                "Combo=0", "Final=0", "Dash=0", "Double=0"],
            Parameters(s, "level_end", 0));
        // The advert multiplies the 20 coins by five, giving 100. UserCoin is 1750 + 12 = 1762,
        // again without the new award.
        Assert.Equal(
            ["level_name=1", "success=1", "character=4", "AttLevel=1", "DefLevel=1", "AdsReward=1", "Coin=100", "UserCoin=1762",
                "Combo=0", "Final=0", "Dash=0", "Double=0"],
            Parameters(s, "level_end", 1));
        // Both awards are now in: 1762 + 100 = 1862.
        Assert.Equal(1862, s.User.GetCoin());
        // The loss left the stage at 1, as the second StartStage_1 shows; only the win moved it
        // on.
        Assert.Equal(2, (int)s.User.curStage);
    }

    /// <summary>
    /// Returns the parameters in the order they were sent, so comparing the lists also checks their
    /// order. An event that is not found throws, so it cannot be mistaken for one without
    /// parameters.
    /// </summary>
    static List<string> Parameters(LobbyScene s, string name, int occurrence)
    {
        int seen = 0;
        foreach (AnalyticsRecord r in s.Game.Analytics.Records)
        {
            // The counter moves only when service and name both match, because && stops early. For
            // occurrence 1 the first match compares 0 and goes on, and the second compares 1 and
            // is returned.
            if (r.Service == "analytics" && r.Name == name && seen++ == occurrence)
            {
                return r.Parameters.Select(p => p.Name + "=" + p.Value).ToList();
            }
        }

        throw new InvalidOperationException("No analytics event " + name + " #" + occurrence);
    }

    /// <summary>
    /// Takes the first attribution event of that name, and First throws if there is none.
    /// </summary>
    static List<string> Values(LobbyScene s, string name)
    {
        AnalyticsRecord r = s.Game.Analytics.Records.First(x => x.Service == "attribution" && x.Name == name);
        return r.Values.Select(v => v.Key + "=" + v.Value).ToList();
    }
}
