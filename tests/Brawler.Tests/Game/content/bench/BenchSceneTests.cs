/*
 * Runs the bench scene until its director reports it loaded, then plays five more seconds and
 * checks that at least 12 mobs and 60 coins are still there and that the fighter is alive.
 */
using Brawler.Engine.Scene;
using Brawler.Game;
using Brawler.Game.Content.Bench;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Content.Bench;

[Collection("GameScene")]
public sealed class BenchSceneTests : IDisposable
{
    public BenchSceneTests() => GameTestScene.ResetSingletons();

    public void Dispose()
    {
        Scene.Active = null;
        GameTestScene.ResetSingletons();
    }

    // catches: a bench that never leaves the lobby, or lets its crowd thin out, so its figures measure an idle scene
    [Fact]
    public void TheBenchStageFillsUpAndStaysFull()
    {
        var host = new TestHost(seed: 1, makeActive: true);
        BenchDirector director = BenchScene.Build(host.Scene, new GameOptions(), new BenchLoad(12, 60, 30));

        host.RunUntil(() => director.Loaded, 900, "the bench stage full");
        Assert.Equal(eUIState.HUD, UIManager.Instance!.curUIState);

        // The counts are read only once, after the five seconds, and are lower bounds: mobs or
        // coins lost meanwhile are fine if replaced by then.
        host.StepSeconds(5);
        Assert.True(director.LiveMobs >= 12, "mobs " + director.LiveMobs);
        Assert.True(director.CoinsOut >= 60, "coins " + director.CoinsOut);
        Assert.False(ZoneManager.Instance!.playerControl!.isDead);
    }
}
