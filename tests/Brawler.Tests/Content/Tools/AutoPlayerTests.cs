using Brawler.Game;
using Brawler.Game.Actors;
using Brawler.Content.Tools;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// The automated player on the game's real panels. The test stands in for the fight itself (it knocks the mobs out
/// through their death path); everything on the panels is pressed by the player through pointer input.
/// </summary>
[Collection("GameScene")]
public sealed class AutoPlayerTests
{
    // a first start (stage 1 begins at once with the starting fighter) with some coins to spend
    static GameTestScene Game(int coins, Action<AutoPlayer>? tune = null, string profile = "perfect", bool declines = false) => new(
        saved: p => p.SetInt(UserDataKeys.Coin, coins),
        beforeBuild: g =>
        {
            AutomationSetup.Install(g.Scene, new GameOptions { Autoplay = true, Seed = 3, AutoplayProfile = profile, AutoplayDeclinesAdverts = declines });
            tune?.Invoke(g.Scene.GetService<AutoPlayer>()!);
        });

    static void WinStage(GameTestScene game)
    {
        // a lobby visit with the free coins to spend on upgrades takes a while
        game.Host.RunUntil(() => game.UI.curUIState == eUIState.HUD, 3600, "the player starts a stage");
        game.WaitForMobs();
        while (game.Zone.mobList.Count > 0)
        {
            // the coins a knock-out by a hit drops
            game.Zone.SpawnLootCoin(game.Zone.mobList[0].Transform, 10, 100f);
            game.KillOneMob();
            game.Step();
        }
    }

    // catches: a player that never spends, claims the same way every time, never closes the result, or starts
    // the stage before the panel could be read
    [Fact]
    public void ItBuysUpgradesStartsAndClaimsWithAndWithoutAnAdvertInTurn()
    {
        using GameTestScene game = Game(coins: 400);
        AutoPlayer player = game.Scene.GetService<AutoPlayer>()!;

        WinStage(game);
        game.Host.RunUntil(() => game.User.curStage == 2, 3600, "stage 1 closed");
        WinStage(game);
        Assert.True(player.UpgradesBought >= 2, "upgrades bought: " + player.UpgradesBought);
        game.Host.RunUntil(() => game.User.curStage == 3, 3600, "stage 2 closed");

        Assert.Equal(1, player.ClaimsWithAdvert);
        Assert.Equal(1, player.ClaimsPlain);
        List<string> calls = game.Calls();
        Assert.Contains("analytics:ResultAds_1", calls);
        Assert.Contains("analytics:ResultNoAds_2", calls);
        Assert.Equal(1, player.StagesStarted);   // stage 1 began by itself
    }

    // catches: a person who declines adverts pressing the free-coin or advert claim all the same, or one who spends
    // on the dearer upgrade first (both levels use one price table: the lower level is the cheaper)
    [Theory]
    [InlineData("skilled")]
    [InlineData("casual")]
    public void APersonWhoDeclinesAdvertsClaimsPlainAndBuysTheCheaperUpgradeFirst(string profile)
    {
        using GameTestScene game = Game(coins: 200, profile: profile, declines: true);
        AutoPlayer player = game.Scene.GetService<AutoPlayer>()!;
        StatLevel levels = game.User.GetLevelUpData();
        // attack 2 costs 70 and 3 costs 110, defence 4 costs 160: with 250 coins the cheaper first buys two attack levels
        levels.attackLV = 2;
        levels.defenceLV = 4;

        WinStage(game);
        game.Host.RunUntil(() => game.User.curStage == 2, 3600, "stage 1 closed");
        game.Host.RunUntil(() => game.UI.curUIState == eUIState.HUD, 3600, "stage 2 started");

        Assert.Equal(0, player.ClaimsWithAdvert);
        Assert.Equal(1, player.ClaimsPlain);
        Assert.Equal(0, player.FreeCoinPresses);
        List<string> calls = game.Calls();
        Assert.DoesNotContain("analytics:FreeCoin", calls);
        Assert.Contains("analytics:ResultNoAds_1", calls);
        Assert.Equal(4, (int)levels.attackLV);
        Assert.Equal(4, (int)levels.defenceLV);
        Assert.Equal(profile, player.Profile.Name);
    }

    // catches: the perfect player told to decline adverts still pressing them
    [Fact]
    public void ThePerfectPlayerDecliningAdvertsClaimsPlain()
    {
        using GameTestScene game = Game(coins: 0, declines: true);
        AutoPlayer player = game.Scene.GetService<AutoPlayer>()!;

        WinStage(game);
        game.Host.RunUntil(() => game.User.curStage == 2, 3600, "stage 1 closed");
        game.Host.RunUntil(() => game.UI.curUIState == eUIState.HUD, 3600, "stage 2 started");

        Assert.Equal(0, player.ClaimsWithAdvert);
        Assert.Equal(0, player.FreeCoinPresses);
        Assert.DoesNotContain("analytics:FreeCoin", game.Calls());
    }

    // catches: a player stuck for ever on a stage it cannot win, which would stall every long run
    [Fact]
    public void WithoutProgressItGivesUpTheStageAndTriesAgain()
    {
        using GameTestScene game = Game(coins: 0, p => p.GiveUpSeconds = 5f);
        AutoPlayer player = game.Scene.GetService<AutoPlayer>()!;

        // mobs that shrug off every blow: the fight itself makes no progress, however well the player fights
        game.Host.RunUntil(() =>
        {
            foreach (MobControl mob in game.Zone.mobList)
            {
                mob.HPCur = 1_000_000;
            }

            return player.StagesStarted == 1;
        }, 60 * 40, "the stage tried again");

        Assert.True(player.GiveUps >= 1);
        Assert.Equal(1, (int)game.User.curStage);
        Assert.Contains("analytics:StartStage_1", game.Calls());
        Assert.Equal(0, game.Scene.Log.ErrorCount);
    }

    // catches: a player that never takes the free coins or never buys a fighter with coins (long runs would never send
    // "FreeCoin" or a coin unlock)
    [Fact]
    public void ItTakesTheFreeCoinsAndBuysAFighterNowAndThen()
    {
        using GameTestScene game = Game(coins: 0);
        AutoPlayer player = game.Scene.GetService<AutoPlayer>()!;
        for (int stage = 1; stage <= 6 && !(game.Calls().Contains("analytics:FreeCoin") && player.Unlocks > 0); stage++)
        {
            WinStage(game);
            game.Host.RunUntil(() => game.User.curStage == stage + 1, 3600, "stage " + stage + " closed");
            game.Host.RunUntil(() => game.UI.curUIState == eUIState.HUD, 3600, "the next stage started");
        }

        List<string> calls = game.Calls();
        Assert.Equal(1, player.FreeCoinPresses);
        Assert.Contains("analytics:FreeCoin", calls);
        Assert.Contains(calls, c => c.StartsWith("analytics:UnlockChar_", StringComparison.Ordinal));
        Assert.True(game.User.CountUnlockCharacter() >= 2);
    }
}
