using System.Diagnostics;
using System.Globalization;
using Brawler.Engine.Mathx;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Automation;

/// <summary>
/// Kills the game process at random moments of autoplay, over and over on one data folder, and checks after every
/// kill that the save loads and holds progress no older than the last stage the game had completed. Each run goes on
/// from the save the last one left. Half the kills land on a second tick of play, half right after a won stage is
/// closed, while the new stage's save is still being written (the store writes behind, about a millisecond): such a
/// kill may lose that one write, so the save then holds the stage before, never anything older. A stage closed two
/// seconds of play before the kill must be in the save. CI size: 12 kills; BRAWLER_SOAK=full: 200.
/// </summary>
public sealed class KillTests
{
    // catches: a save torn by the kill (no loadable copy), progress of a completed stage lost, or progress going back
    [Fact]
    public void KilledAtRandomMomentsTheSaveAlwaysLoadsWithTheLastCompletedStage()
    {
        int kills = SoakSize.Pick(12, 200);
        using var dir = new TempDirectory();
        var random = new GameRandom(20251222);
        int lastCompleted = 1;
        int lastSaved = 1;
        int afterStage = 0;
        for (int run = 0; run < kills; run++)
        {
            bool onStage = random.Value < 0.5f;
            int ticks = random.Range(2, 40);
            (int durable, int fresh, string how) = RunAndKill(dir.Path, run + 1, onStage, ticks);
            if (how == "stage")
            {
                afterStage++;
            }

            lastCompleted = Math.Max(lastCompleted, durable);
            int saved = SavedStage(dir.Path, run);
            Assert.True(saved >= lastCompleted, "run " + run + " (killed after " + how + "): saved stage " + saved + ", but stage " + (lastCompleted - 1) + " had been completed");
            Assert.True(saved >= fresh - 1, "run " + run + ": saved stage " + saved + " is older than the write in flight (stage " + fresh + ")");
            Assert.True(saved >= lastSaved, "run " + run + ": the save went back from stage " + lastSaved + " to " + saved);
            lastSaved = saved;
        }

        Assert.True(lastSaved > 1 || kills < 12, "no stage was ever completed: the kills tested nothing");
        Assert.True(afterStage > 0 || kills < 12, "no kill landed right after a stage");
    }

    /// <summary>
    /// Runs the game from the folder and kills it; returns the highest current stage held two seconds of play before
    /// the kill, and the highest at the kill.
    /// </summary>
    static (int Durable, int Fresh, string How) RunAndKill(string dir, int seed, bool onStage, int ticks)
    {
        var start = new ProcessStartInfo(DotnetHost())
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
        int initial = -1;
        int highest = 0;
        var changedAt = new List<(int Stage, int Tick)>();
        int seen = 0;
        string how = "tick";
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

                    // the first stage seen is the one loaded; a later, higher one was saved by closing a won stage
                    initial = initial < 0 ? stage : initial;
                    highest = Math.Max(highest, stage);
                    changedAt.Add((stage, seen));
                    if (onStage && stage > initial)
                    {
                        how = "stage";
                        break;
                    }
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

        int durable = 1;
        foreach ((int stage, int tick) in changedAt)
        {
            if (tick <= seen - 2)
            {
                durable = Math.Max(durable, stage);
            }
        }

        return (durable, highest, how);
    }

    static int SavedStage(string dir, int run) => SavedGame.LoadedStage(dir, "run " + run + ": ");

    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
