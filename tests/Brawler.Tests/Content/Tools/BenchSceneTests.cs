using Brawler.Engine.SceneGraph;
using Brawler.Game;
using Brawler.Content.Tools;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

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

        host.StepSeconds(5);
        Assert.True(director.LiveMobs >= 12, "mobs " + director.LiveMobs);
        Assert.True(director.CoinsOut >= 60, "coins " + director.CoinsOut);
        Assert.False(ZoneManager.Instance!.playerControl!.isDead);
    }

    // catches: lists, pools and first-use records that still grow once the crowd is complete (a mob's first swing,
    // a pool's new high, a record of every blow kept for ever)
    [Fact]
    public void OnceTheCrowdIsCompleteAFrameAllocatesNothing()
    {
        // on a thread of its own, as the game's loop is: the test runner's threads carry other tests' per-thread state
        List<(int Frame, long Bytes)>? allocating = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                allocating = MeasureSteadyFrames();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 16 * 1024 * 1024);
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        // the physics library's own lists are reserved too (its contacts begun in one step grew once when more than 32
        // coins landed together): not one frame allocates
        string seen = "frames that allocated: " + string.Join(", ", allocating!.Take(10).Select(a => a.Frame + " (" + a.Bytes + " B)"));
        Assert.True(allocating!.Count == 0, seen);
    }

    static List<(int Frame, long Bytes)> MeasureSteadyFrames()
    {
        var host = new TestHost(seed: 1, makeActive: true);
        BenchDirector director = BenchScene.Build(host.Scene, new GameOptions(), new BenchLoad(12, 60, 30));
        host.RunUntil(() => director.Loaded, 900, "the bench stage full");
        // a clip that turns ready mid-run takes a path of its own once: the bench, too, measures with every sound made
        SteadyAllocation.Settle();
        host.StepSeconds(10);

        var allocating = new List<(int Frame, long Bytes)>();
        for (int frame = 0; frame < 1200; frame++)
        {
            // this thread only: the audio is made on workers of its own
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating.Add((frame, bytes));
            }
        }

        return allocating;
    }
}
