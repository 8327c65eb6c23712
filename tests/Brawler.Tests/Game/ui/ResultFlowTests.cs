using Brawler.Engine.Input;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

/// <summary>The panels inside the real game flow: HUD quit, result claims and the way back to the lobby.</summary>
[Collection("GameScene")]
public sealed class ResultFlowTests
{
    // catches: the quit button or the confirm card not ending the stage through the fighter's death
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingFromTheHudLosesTheStage(bool throughEscape)
    {
        using var game = new GameTestScene();
        game.Step();
        Assert.Equal(eUIState.HUD, game.UI.curUIState);
        PlayerControl pc = game.Zone.playerControl!;
        if (throughEscape)
        {
            UIDriver.Tap(game.Host, Key.Escape);
            Assert.False(pc.isDead);
            UIDriver.Click(game.Host, "buttonQuitConfirm");
        }
        else
        {
            UIDriver.Click(game.Host, "buttonQuit");
        }

        Assert.True(pc.isDead);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        game.StepSeconds(2.1);
        Assert.Equal(eUIState.Fail, game.UI.curUIState);
        Assert.True(UIDriver.Shown(game.Host, "buttonClose") || UIDriver.Shown(game.Host, "buttonClaim"));
    }

    // catches: the award not stored, the stage not advanced after a win claimed with an advert, or a stuck panel
    [Fact]
    public void AWonStageClaimedWithAnAdvertStoresFiveTimesTheLootAndReturnsToTheLobby()
    {
        using var game = new GameTestScene();
        game.Step();
        game.WaitForMobs();
        game.Zone.SpawnLootCoin(game.Zone.playerControl!.Transform, 40, 0f);
        while (game.Zone.mobList.Count > 0)
        {
            game.KillOneMob();
        }

        game.Host.RunUntil(() => game.UI.curUIState == eUIState.Success, 300, "the success panel");
        int loot = game.Zone.numLootCoin;
        Assert.Equal(loot.ToString(System.Globalization.CultureInfo.InvariantCulture), UIDriver.TextOf(game.Host, "textLootCoin"));
        UIDriver.Click(game.Host, "buttonClaim2x");
        game.Host.RunUntil(() => UIDriver.Shown(game.Host, "buttonClose"), 900, "the count-up to end");
        Assert.Equal(loot * 5, game.User.GetCoin());
        Assert.Equal(loot * 5, game.Prefs.GetInt(UserDataKeys.Coin, -1));

        UIDriver.Click(game.Host, "buttonClose");
        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.Equal(2, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
    }
}
