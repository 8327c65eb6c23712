using Brawler.Engine.Pooling;
using Brawler.Game.Data;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Flow;

[Collection("GameScene")]
public sealed class ZoneManagerLootTests
{
    // catches: coins counted only as shown (capped at 50), a burst sound for an empty drop, or a sound left out
    [Theory]
    [InlineData(120, 50, 1)]
    [InlineData(50, 50, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 0)]
    public void DropCountsEveryCoinAndShowsAtMostFifty(int amount, int shown, int bursts)
    {
        using var game = new GameTestScene();
        game.Step();
        game.Zone.SpawnLootCoin(game.Zone.playerControl!.Transform, 7, 0f);
        game.Zone.SpawnLootCoin(game.Zone.playerControl!.Transform, amount, 400f);

        Assert.Equal(7 + amount, game.Zone.numLootCoin);
        Assert.Equal(7 + shown, Taken(game, "Coin"));
        Assert.Equal(1 + bursts, Taken(game, "sfxCoinBurst"));
        game.Step(60);
        Assert.Equal(0, Taken(game, "sfxCoinBurst"));
    }

    // catches: a collected coin staying out of the pool, or the pick-up sound not returning after 1 s
    [Fact]
    public void CollectedCoinGoesBackAndItsSoundFollowsASecondLater()
    {
        using var game = new GameTestScene();
        game.Step();
        game.Zone.SpawnLootCoin(game.Zone.playerControl!.Transform, 2, 0f);
        var coin = game.Scene.FindObjectOfType<Brawler.Game.Stage.LootItem>()!;
        coin.OnPickUpEnd();
        Assert.Equal(1, Taken(game, "Coin"));
        Assert.Equal(1, Taken(game, "sfxCoinLoot"));
        Assert.Equal(2, game.Zone.numLootCoin);
        game.Step(59);
        Assert.Equal(1, Taken(game, "sfxCoinLoot"));
        game.Step();
        Assert.Equal(0, Taken(game, "sfxCoinLoot"));
    }

    // catches: the HUD's coin counter following the coins dropped or picked up during the stage (it keeps the value
    // written at stage start, 0, while every coin flies to the fighter and is collected)
    [Fact]
    public void PickingUpCoinsLeavesTheHudCoinCounterAtItsStageStartValue()
    {
        using var game = new GameTestScene();
        game.Step();
        Assert.Equal("0", game.UI.UIHUD()!.CoinCountText);
        game.Zone.SpawnLootCoin(game.Zone.playerControl!.Transform, 20, 300f);
        game.Step(20);
        game.Zone.SpawnLootCoin(game.Zone.playerControl!.Transform, 7, 800f);
        int frames = game.Host.RunUntil(() =>
        {
            Assert.Equal("0", game.UI.UIHUD()!.CoinCountText);
            return Taken(game, "Coin") == 0;
        }, 600, "every coin collected");
        Assert.True(frames > 60, "the coins were collected at once");
        game.Step(30);
        Assert.Equal("0", game.UI.UIHUD()!.CoinCountText);
        Assert.Equal(27, game.Zone.numLootCoin);
    }

    // catches: the blood option ignored when choosing hit and knock-out effects
    [Theory]
    [InlineData(true, "HitBlood", "DeadBlood")]
    [InlineData(false, "HitSpark", "DeadSpark")]
    public void EffectsFollowTheBloodOption(bool blood, string hit, string dead)
    {
        using var game = new GameTestScene(saved: p => p.SetBool(UserDataKeys.OptionBlood, blood));
        game.Step();
        var at = game.Zone.playerControl!.Transform;
        game.Zone.PlayHitEffect(at);
        game.Zone.PlayDeadEffect(at);
        Assert.Equal(1, Taken(game, hit));
        Assert.Equal(1, Taken(game, dead));
    }

    static int Taken(GameTestScene game, string template)
    {
        var counts = new List<PoolCount>();
        game.Scene.Pool.GetCounts(counts);
        return counts.Find(c => c.Name == template).Taken;
    }

}
