using Brawler.Engine.Persistence;
using Brawler.Engine.Scene;
using Brawler.Game.Flow;
using Brawler.Game.Automation;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Game.Automation;

/// <summary>
/// Long autoplay runs of the real game: stage after stage, the pools, the live objects and the managed memory must
/// not grow, nothing may be logged as an error, and the progress must be on disk after every stage. CI size: 8 stages;
/// BRAWLER_SOAK=full: 100.
/// </summary>
[Collection("GameScene")]
public sealed class EnduranceTests(ITestOutputHelper output)
{
    // catches: pooled objects never given back, objects or memory piling up stage after stage, errors in long play,
    // progress of a stage that never reaches the disk
    [Fact]
    public void AutoplayPlaysStageAfterStageWithoutGrowthOrErrorsAndSavesEachStage()
    {
        int stages = SoakSize.Pick(8, 100);
        using var dir = new TempDirectory();
        using var game = new GameSession(dir.Path, seed: 1, autoplay: true);
        AutoPlayer player = game.Scene.GetService<AutoPlayer>()!;
        player.GiveUpSeconds = 120f;
        var active = new List<int>();
        var objects = new List<int>();
        var memory = new List<long>();
        eUIState last = eUIState.None;
        int played = 0;
        int frames = 0;
        int limit = stages * 60 * 60 * 5;
        while (played < stages)
        {
            game.Host.Step();
            Assert.True(++frames < limit, "only " + played + " stages in " + frames + " frames");
            eUIState now = UIManager.Instance!.curUIState;
            if (now == eUIState.Lobby && last is eUIState.Success or eUIState.Fail)
            {
                played++;
                // only the fighter on show in the lobby is out of the pool
                GameObject? model = ZoneManager.Instance!.lobbyCharacterModel;
                int onShow = model.IsLive() && game.Scene.Pool.IsTaken(model!) ? 1 : 0;
                Assert.True(game.PoolTaken(out string which) == onShow, "still out of the pool in the lobby: " + which);
                Assert.True(game.Services.Prefs.Flush(), "the save was not written");
                Assert.Equal((int)UserDataMan.Instance!.curStage, SavedStage(dir.Path));
                active.Add(game.ActiveObjects());
                objects.Add(game.Scene.ObjectCount);
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                output.WriteLine("stage attempt " + played + ": stage now " + (int)UserDataMan.Instance!.curStage + ", frame " + frames + ", active "
                    + active[^1] + ", objects " + objects[^1] + ", heap " + (memory[^1] >> 20) + " MB, pools " + string.Join(' ', game.PoolBuilt().Select(p => p.Key + "=" + p.Value)));
            }

            last = now;
        }

        Assert.Empty(game.Errors);
        output.WriteLine("stages won " + ((int)UserDataMan.Instance!.curStage - 1) + ", given up " + player.GiveUps);
        // the lobby shows one fighter model at a time: the active objects differ by at most one model's parts
        Assert.True(active.Max() - active.Min() <= 80, "active objects in the lobby: " + string.Join(' ', active));
        int half = objects.Count / 2;
        Assert.True(memory[^1] <= memory[half] + (32L << 20), "managed heap grew: " + string.Join(' ', memory.Select(m => m >> 20)));
    }

    static int SavedStage(string dir)
    {
        using ProtectedPrefs prefs = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir), null);
        return prefs.GetInt(UserDataKeys.CurStage, 0);
    }
}
