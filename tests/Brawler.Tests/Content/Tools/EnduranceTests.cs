using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Content.Tools;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// Long autoplay runs of the real game: stage after stage, the pools, the live objects and the managed memory must
/// not grow, nothing may be logged as an error, and the progress must be on disk after every stage. CI size: 8 stages;
/// BRAWLER_SOAK=full: 100.
/// </summary>
[Collection("GameScene")]
[Trait("Category", "Soak")]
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

        // past the last stage the saved stage is one beyond it: the next start logs that it has no such stage and
        // the game begins again at stage 1, by design; any other error line fails the run
        string pastLast = "No Stage " + (ZoneManager.Instance!.dicStageMan.Count + 1);
        Assert.All(game.Errors, e => Assert.EndsWith(pastLast, e));
        output.WriteLine("stages won " + ((int)UserDataMan.Instance!.curStage - 1) + ", given up " + player.GiveUps);
        // the lobby shows one fighter model at a time: the active objects differ by at most one model's parts
        Assert.True(active.Max() - active.Min() <= 80, "active objects in the lobby: " + string.Join(' ', active));
        int half = objects.Count / 2;
        Assert.True(memory[^1] <= memory[half] + (32L << 20), "managed heap grew: " + string.Join(' ', memory.Select(m => m >> 20)));
    }

    // catches: an automated player that cannot finish the game's own stages with the starting fighter (the stages,
    // the fighter's states or the joystick broken for a real player's input), or that is far too slow at it
    [Fact]
    public void WithTheStartingFighterAndSeedOneItWinsStagesOneToTenWithinFortyMinutes()
    {
        using var dir = new TempDirectory();
        using var game = new GameSession(dir.Path, seed: 1, autoplay: true);
        const int fortyMinutes = 40 * 60 * 60;

        int frames = game.Host.RunUntil(() => UserDataMan.Instance!.curStage > 10, fortyMinutes, "stage 10 won");

        output.WriteLine("stages 1 to 10 won in " + (frames / 3600.0).ToString("F1") + " minutes of game time");
        Assert.Empty(game.Errors);
        Assert.Contains(1, SavedUnlocked(dir.Path));
        Assert.All(Fighters(dir.Path), uid => Assert.Equal(1, uid));
    }

    static HashSet<int> SavedUnlocked(string dir)
    {
        var dump = new StringWriter();
        Assert.Equal(0, PrefsDump.Run(dir, dump, TextWriter.Null));
        using var doc = System.Text.Json.JsonDocument.Parse(dump.ToString());
        return doc.RootElement.GetProperty("unlockCharacters").EnumerateArray().Select(e => e.GetInt32()).ToHashSet();
    }

    // the fighter each stage was started with, from the analytics of the run
    static IEnumerable<int> Fighters(string dir)
    {
        foreach (string line in File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")))
        {
            if (line.Contains("\"name\":\"level_start\"", StringComparison.Ordinal))
            {
                using var doc = System.Text.Json.JsonDocument.Parse(line);
                yield return doc.RootElement.GetProperty("params").GetProperty("character").GetInt32();
            }
        }
    }

    static int SavedStage(string dir)
    {
        using ProtectedPrefs prefs = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir), null);
        return prefs.GetInt(UserDataKeys.CurStage, 0);
    }
}
