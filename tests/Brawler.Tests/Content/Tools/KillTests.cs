using System.Diagnostics;
using System.Globalization;
using Brawler.Engine.Maths;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// Kills the game process at random moments of autoplay, over and over on one data folder, and checks after every
/// kill that the save loads and holds progress no older than the last stage the game had completed. Each run goes on
/// from the save the last one left. Half the kills land on a second tick of play, half right after a won stage is
/// closed, while the new stage's save is still being written (the store writes behind): such a kill may lose that one
/// write, so the save then holds the stage before, never anything older. A stage the game reported on disk before the
/// kill must be in the save (no guess at how long a write takes on a busy machine). CI size: 12 kills;
/// BRAWLER_SOAK=full: 200.
/// </summary>
[Trait("Category", "Soak")]
public sealed class KillTests(ITestOutputHelper output)
{
    // catches: a save torn by the kill (no loadable copy), progress of a completed stage lost, or progress going back
    // (the wrap from the last stage to stage 1, which the flow requires, counts as going on)
    [Fact]
    public void KilledAtRandomMomentsTheSaveAlwaysLoadsWithTheLastCompletedStage()
    {
        int kills = SoakSize.Pick(12, 200);
        using var dir = new TempDirectory();
        var random = new GameRandom(20251222);
        // every stage the game has held, in order: an index into it is progress, whatever the stage's number
        var held = new List<int> { 1 };
        int lastCompleted = 0;
        int lastSaved = 0;
        int afterStage = 0;
        int wraps = 0;
        for (int run = 0; run < kills; run++)
        {
            bool onStage = random.Value < 0.5f;
            int ticks = random.Range(2, 40);
            (int durable, int fresh, string how) = RunAndKill(dir.Path, run + 1, onStage, ticks, held, lastSaved);
            if (how == "stage")
            {
                afterStage++;
            }

            lastCompleted = Math.Max(lastCompleted, durable);
            int stage = SavedStage(dir.Path, run);
            int saved = held.LastIndexOf(stage);
            Assert.True(saved >= 0, "run " + run + ": the save holds stage " + stage + ", which the game never held");
            Assert.True(saved >= lastCompleted, "run " + run + " (killed after " + how + "): saved stage " + stage + ", but stage " + held[Math.Max(0, lastCompleted - 1)] + " had been completed");
            Assert.True(saved >= fresh - 1, "run " + run + ": saved stage " + stage + " is older than the write in flight (stage " + held[fresh] + ")");
            Assert.True(saved >= lastSaved, "run " + run + ": the save went back from stage " + held[lastSaved] + " to " + stage);
            // the next run goes on from the save: a write lost to the kill is made again
            held.RemoveRange(saved + 1, held.Count - saved - 1);
            lastSaved = saved;
        }

        for (int i = 1; i < held.Count; i++)
        {
            wraps += held[i] < held[i - 1] ? 1 : 0;
        }

        output.WriteLine(kills + " kills, " + afterStage + " right after a stage; " + lastSaved + " stages completed, ending on stage "
            + held[lastSaved] + "; " + wraps + " wrap(s) from the last stage to stage 1");
        Assert.True(lastSaved > 0 || kills < 12, "no stage was ever completed: the kills tested nothing");
        Assert.True(afterStage > 0 || kills < 12, "no kill landed right after a stage");
    }

    /// <summary>
    /// Runs the game from the folder and kills it; every change of the stage it holds is added to <paramref name="held"/>
    /// (which ends at the saved stage, index <paramref name="saved"/>). Returns the index of the newest stage the game
    /// reported on disk before the kill, and of the newest it held at the kill.
    /// </summary>
    static (int Durable, int Fresh, string How) RunAndKill(string dir, int seed, bool onStage, int ticks, List<int> held, int saved)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "exec", typeof(KillTests).Assembly.Location, GameChild.Mode, "--headless", "--autoplay",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--frames", "100000000" })
        {
            start.ArgumentList.Add(a);
        }

        using Process child = Process.Start(start)!;
        int durable = saved;
        int fresh = saved;
        int seen = 0;
        string how = "tick";
        bool loaded = false;
        try
        {
            while (true)
            {
                string? line = child.StandardOutput.ReadLine();
                if (line is null)
                {
                    Assert.Fail("the game ended by itself: " + child.StandardError.ReadToEnd());
                }

                if (line.StartsWith("stage ", StringComparison.Ordinal))
                {
                    int stage = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    if (stage <= 0)
                    {
                        continue;
                    }

                    if (!loaded)
                    {
                        // the first stage seen is the one loaded from the save
                        loaded = true;
                        Assert.True(stage == held[saved], "the game loaded stage " + stage + ", the save held " + held[saved]);
                        continue;
                    }

                    // a later one was saved by closing a won stage (after the last stage, stage 1 again)
                    held.Add(stage);
                    fresh = held.Count - 1;
                    if (onStage)
                    {
                        how = "stage";
                        break;
                    }
                }
                else if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    int stage = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    Assert.True(stage == held[fresh], "the game reported stage " + stage + " on disk while it held " + held[fresh]);
                    durable = fresh;
                }
                else if (++seen >= (onStage ? 600 : ticks))
                {
                    // a second tick of play (or ten minutes without a stage done)
                    break;
                }
            }
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }

        return (durable, fresh, how);
    }

    static int SavedStage(string dir, int run) => SavedGame.LoadedStage(dir, "run " + run + ": ");
}
