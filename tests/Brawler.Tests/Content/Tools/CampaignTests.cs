using System.Globalization;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// The campaign as a player meets it: autoplay with the starting fighter on a fresh data folder, stage after stage,
/// counting the attempts each stage takes. CI size: stages 1 to 12 on seed 1; BRAWLER_SOAK=full: all 30 stages on
/// seeds 1, 2 and 3, each within 90 minutes of game time, and the skilled and casual players without adverts on seeds
/// 1 to 5 held to the thresholds the campaign is tuned to.
/// </summary>
[Collection("GameScene")]
[Trait("Category", "Soak")]
public sealed class CampaignTests(ITestOutputHelper output)
{
    // a stage's share of the 90 minutes the whole campaign may take
    const double MinutesPerStage = 3.0;

    public static TheoryData<int> Seeds() => SoakSize.Full ? new TheoryData<int> { 1, 2, 3 } : new TheoryData<int> { 1 };

    // catches: a stage a fair player cannot win (mobs that wait out of reach or out of sight, a wall of difficulty),
    // a campaign far too slow to finish, errors on the way, or a campaign end that looks like a failure
    [Theory]
    [MemberData(nameof(Seeds))]
    public void AutoplayWinsTheCampaignWithTheStartingFighter(int seed)
    {
        int stages = SoakSize.Pick(12, 30);
        using var dir = new TempDirectory();
        using var game = new GameSession(dir.Path, seed, autoplay: true);
        var attempts = new int[stages + 1];
        var minutes = new double[stages + 1];
        var lowest = new double[stages + 1];
        eUIState last = eUIState.None;
        int hpStart = 0;
        int hpLow = 0;
        int lastWonAt = 0;
        int limit = (int)(stages * MinutesPerStage * 3600);

        int frames = game.Host.RunUntil(() =>
        {
            eUIState now = UIManager.Instance!.curUIState;
            int stage = ZoneManager.Instance!.curStageMan?.GetID() ?? 0;
            // how close the fighter came to losing: the lowest health of the attempt, against its start
            PlayerControl? pc = ZoneManager.Instance!.playerControl;
            if (now == eUIState.HUD && pc is not null)
            {
                if (last != eUIState.HUD)
                {
                    hpStart = pc.HPCur;
                    hpLow = pc.HPCur;
                }

                hpLow = Math.Min(hpLow, Math.Max(0, pc.HPCur));
            }

            if (now != last && now is eUIState.Success or eUIState.Fail && stage >= 1 && stage <= stages)
            {
                attempts[stage]++;
                if (now == eUIState.Success)
                {
                    minutes[stage] = (game.Host.Frames - lastWonAt) / 3600.0;
                    lowest[stage] = hpStart > 0 ? 100.0 * hpLow / hpStart : 0;
                    lastWonAt = game.Host.Frames;
                }
            }

            last = now;
            return UserDataMan.Instance!.curStage > stages || (stages == 30 && now == eUIState.Lobby && ZoneManager.Instance!.IsPastLastStage(UserDataMan.Instance!.curStage));
        }, limit, "stage " + stages + " won within " + (stages * MinutesPerStage) + " minutes");

        output.WriteLine("seed " + seed + ": stages 1 to " + stages + " won in " + (frames / 3600.0).ToString("F1", CultureInfo.InvariantCulture) + " minutes of game time");
        for (int s = 1; s <= stages; s++)
        {
            output.WriteLine("stage " + s + ": " + attempts[s] + " attempt(s), " + minutes[s].ToString("F1", CultureInfo.InvariantCulture) + " min, lowest health "
                + lowest[s].ToString("F0", CultureInfo.InvariantCulture) + " %");
        }

        Assert.Empty(game.Errors);
        Assert.All(attempts.Skip(1), a => Assert.True(a >= 1));
        if (stages == 30)
        {
            // the card shows within a moment of the lobby coming up, before the autoplay has read the screen and
            // pressed its button (with few coins left to spend that press comes in under 2 s)
            game.Host.RunUntil(() => UIDriver.TextOf(game.Host, "textStageNumber") == UIPanelLobby.CampaignCompleteText, 60, "the campaign card in the lobby");
        }
    }
    // the thresholds the campaign is tuned to for people who decline adverts: (profile, seed, stage, hours, most
    // attempts); CI plays the first three stages only
    public static TheoryData<string, int, int, int, int> People() => SoakSize.Full
        ? new TheoryData<string, int, int, int, int>
        {
            { "skilled", 1, 30, 2, 4 }, { "skilled", 2, 30, 2, 4 }, { "skilled", 3, 30, 2, 4 }, { "skilled", 4, 30, 2, 4 }, { "skilled", 5, 30, 2, 4 },
            { "casual", 1, 20, 3, 6 }, { "casual", 2, 20, 3, 6 }, { "casual", 3, 20, 3, 6 }, { "casual", 4, 20, 3, 6 }, { "casual", 5, 20, 3, 6 },
        }
        : new TheoryData<string, int, int, int, int> { { "casual", 3, 3, 1, 6 } };

    // catches: a campaign that a person (reaction time, aim error, no adverts) cannot finish in time, or a stage that
    // stops him for more attempts than he would bear (a wall of difficulty or a trap)
    [Theory]
    [MemberData(nameof(People))]
    public void APersonWithoutAdvertsGetsThroughInTime(string profile, int seed, int stages, int hours, int mostAttempts)
    {
        using var dir = new TempDirectory();
        using var game = new GameSession(dir.Path, seed, autoplay: true, options: o => o with { AutoplayProfile = profile, AutoplayDeclinesAdverts = true });
        var attempts = new int[stages + 1];
        eUIState last = eUIState.None;
        int frames = game.Host.RunUntil(() =>
        {
            eUIState now = UIManager.Instance!.curUIState;
            int stage = ZoneManager.Instance!.curStageMan?.GetID() ?? 0;
            if (now != last && now is eUIState.Success or eUIState.Fail && stage >= 1 && stage <= stages)
            {
                attempts[stage]++;
            }

            last = now;
            return UserDataMan.Instance!.curStage > stages;
        }, hours * 3600 * 60, "stage " + stages + " won within " + hours + " hours");

        output.WriteLine(profile + " seed " + seed + ": stages 1 to " + stages + " in " + (frames / 3600.0).ToString("F1", CultureInfo.InvariantCulture)
            + " minutes; attempts " + string.Join(" ", attempts.Skip(1)));
        Assert.Empty(game.Errors);
        Assert.All(attempts.Skip(1), a => Assert.InRange(a, 1, mostAttempts));
    }
}
