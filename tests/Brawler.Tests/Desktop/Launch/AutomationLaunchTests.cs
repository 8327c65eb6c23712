using System.Text.Json;
using Brawler.Desktop.Launch;
using Brawler.Content.Tools;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Launch;

[Collection("GameScene")]
public sealed class AutomationLaunchTests : IDisposable
{
    readonly TempDirectory dir = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this and Dispose bracket every single one.
    /// </summary>
    public AutomationLaunchTests() => GameTestScene.ResetSingletons();

    public void Dispose()
    {
        GameTestScene.ResetSingletons();
        dir.Dispose();
    }

    (int Exit, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The environment lookup answers null to everything, so the player's own variables cannot
        // leak in; that is why the calls name a --data-dir.
        int exit = Launcher.Run(args, output, error, LaunchFeatures.ThisBuild, _ => null, 0);
        return (exit, output.ToString(), error.ToString());
    }

    // catches: a broken script that starts the game anyway, or a stack trace instead of the line's number
    [Fact]
    public void AnUnreadableScriptLineStopsTheRunWithItsNumberAndExitCode2()
    {
        string script = dir.File("input.jsonl");
        File.WriteAllText(script, "{\"at\":1.0,\"down\":[540,1500]}\n\n{\"at\":1.5,\"up\":yes}\n");
        // This folder does not exist yet, so finding it afterwards would mean that the game had
        // started.
        string saves = Path.Combine(dir.Path, "saves");

        (int exit, _, string error) = Run("--headless", "--script", script, "--data-dir", saves);

        Assert.Equal(2, exit);
        Assert.Equal("brawler: script '" + script + "' line 3: not valid JSON ('y' is an invalid start of a value)" + Environment.NewLine, error);
        Assert.False(Directory.Exists(saves), "the run started before the script was read");
    }

    [Fact]
    public void AMissingScriptIsOneLineAndExitCode2()
    {
        (int exit, _, string error) = Run("--headless", "--script", dir.File("none.jsonl"), "--data-dir", dir.Path);

        Assert.Equal(2, exit);
        Assert.StartsWith("brawler: cannot read script '" + dir.File("none.jsonl") + "'", error, StringComparison.Ordinal);
        // Splitting without empty entries ignores the closing line break, so one message counts as
        // one line.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // catches: scripted clicks that never reach the game's own buttons: the first-run stage is quit from its HUD,
    // the fail panel closed and the stage started again from the lobby, at the scripted frame
    [Fact]
    public void AScriptPlaysTheGameThroughItsControls()
    {
        string script = dir.File("quit.jsonl");
        // The times are in seconds and the run lasts 6, so the last click, at 5.0, still falls
        // inside it.
        File.WriteAllText(script, "{\"at\":1.0,\"click\":\"buttonQuit\"}\n{\"at\":4.0,\"click\":\"buttonClose\"}\n{\"at\":5.0,\"click\":\"buttonStart\"}\n");

        (int exit, _, string error) = Run("--headless", "--script", script, "--seconds", "6", "--data-dir", dir.Path);

        // The error text is passed as the assertion's message, so a failing run shows its reason
        // and not just a wrong code.
        Assert.True(exit == 0, error);
        Assert.Equal("", error);
        string analytics = File.ReadAllText(Path.Combine(dir.Path, "analytics.jsonl"));
        // At 60 frames a second the click at 5.0 belongs to frame 300, so the stage start must be
        // recorded in exactly that frame.
        Assert.Contains("{\"frame\":300,\"service\":\"analytics\",\"name\":\"StartStage_1\"", analytics, StringComparison.Ordinal);
    }

    // catches: statistics lines missing the figures the performance checks read, or lines per frame instead of per second
    [Fact]
    public void StatsAreOneLinePerSecondWithEveryFigure()
    {
        string stats = dir.File("stats.jsonl");

        (int exit, _, string error) = Run("--headless", "--seconds", "3", "--stats", stats, "--data-dir", dir.Path);

        Assert.True(exit == 0, error);
        string[] lines = File.ReadAllLines(stats);
        // Three seconds give three lines, numbered 0 to 2 and covering 60 frames each.
        Assert.Equal(3, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument doc = JsonDocument.Parse(lines[i]);
            JsonElement e = doc.RootElement;
            Assert.Equal(i, e.GetProperty("second").GetInt32());
            Assert.Equal(60, e.GetProperty("frames").GetInt32());
            // GetProperty throws when a name is missing, so each phase must be present even
            // without a window; a time of zero is accepted.
            foreach (string phase in new[] { "simulation", "input", "physics", "update", "navigation", "routines", "animation", "late", "draw", "present" })
            {
                Assert.True(e.GetProperty("split_ms").GetProperty(phase).GetDouble() >= 0, phase);
            }

            Assert.True(e.GetProperty("allocated_bytes").GetInt64() >= 0);
            // An empty scene would also yield well-formed lines; this shows that a real game was
            // measured.
            Assert.True(e.GetProperty("live_objects").GetInt32() > 100);
            Assert.Equal(JsonValueKind.Object, e.GetProperty("pools").ValueKind);
            Assert.Equal(JsonValueKind.Object, e.GetProperty("draw_calls").ValueKind);
            // Only the order of the two figures is checked, since the times themselves differ
            // between machines.
            Assert.True(e.GetProperty("frame_ms").GetProperty("p99").GetDouble() >= e.GetProperty("frame_ms").GetProperty("median").GetDouble());
        }
    }

    // catches: a split whose parts leave out part of the frame (the figure then looks cheaper than the frame is), a
    // physics figure not split by world, a run's end without the heap after a full collection
    [Fact]
    public void TheStatsSplitAddsUpToTheFrameAndEndsWithTheCollectedHeap()
    {
        string stats = dir.File("stats.jsonl");

        (int exit, _, string error) = Run("--headless", "--seconds", "2", "--stats", stats, "--data-dir", dir.Path);

        Assert.True(exit == 0, error);
        string[] lines = File.ReadAllLines(stats);
        string[] parts = ["simulation", "window_input", "audio", "draw", "compose", "present", "rest"];
        foreach (string line in lines)
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement split = doc.RootElement.GetProperty("split_ms");
            double sum = parts.Sum(p => split.GetProperty(p).GetDouble());
            // each part is rounded to a microsecond
            Assert.InRange(sum, doc.RootElement.GetProperty("frame_ms").GetProperty("mean").GetDouble() - 0.01, double.MaxValue);
            Assert.InRange(sum, 0, doc.RootElement.GetProperty("frame_ms").GetProperty("mean").GetDouble() + 0.01);
            double worlds = split.GetProperty("physics_main").GetDouble() + split.GetProperty("physics_coins").GetDouble() + split.GetProperty("physics_rest").GetDouble();
            Assert.InRange(worlds, 0.001, split.GetProperty("physics").GetDouble() + 0.01);
            Assert.True(doc.RootElement.GetProperty("bodies").GetProperty("main").GetInt32() > 0, line);
            Assert.True(doc.RootElement.GetProperty("bodies").GetProperty("coins").GetInt32() > 0, line);
        }

        using JsonDocument lastLine = JsonDocument.Parse(lines[^1]);
        Assert.InRange(lastLine.RootElement.GetProperty("managed_heap_collected_mb").GetDouble(), 1, 1000);
        using JsonDocument firstLine = JsonDocument.Parse(lines[0]);
        Assert.False(firstLine.RootElement.TryGetProperty("managed_heap_collected_mb", out _));
    }

    [Fact]
    public void AnUnwritableStatsFileIsOneLineAndExitCode2()
    {
        // A plain file stands where the path needs a folder, so opening the stats file fails
        // whatever rights the user has.
        File.WriteAllText(dir.File("taken"), "x");

        (int exit, _, string error) = Run("--headless", "--frames", "1", "--stats", Path.Combine(dir.File("taken"), "s.jsonl"), "--data-dir", dir.Path);

        Assert.Equal(2, exit);
        Assert.StartsWith("brawler: cannot write stats file", error, StringComparison.Ordinal);
    }

    // catches: a bench whose last line is not the one JSON object of the agreed shape
    [Fact]
    public void TheBenchPrintsItsFiguresAsOneJsonObjectOnTheLastLine()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = BenchRun.Run(new LaunchOptions { Bench = true, Headless = true, Frames = 120 }, output, error, null, new BenchLoad(10, 50, 20));

        Assert.True(exit == 0, error.ToString());
        string last = output.ToString().TrimEnd().Split('\n')[^1];
        using JsonDocument doc = JsonDocument.Parse(last);
        JsonElement e = doc.RootElement;
        string[] keys = ["frames", "simulation", "update", "animation", "physics", "navigation", "allocated_bytes_per_frame", "gen0_collections", "peak_working_set_mb"];
        // the agreed keys come first and in their order; figures added later follow them
        Assert.Equal(keys, e.EnumerateObject().Select(p => p.Name).Take(keys.Length));
        Assert.Equal(120, e.GetProperty("frames").GetInt32());
        foreach (string part in keys[1..6])
        {
            Assert.Equal(["median_ms", "p99_ms"], e.GetProperty(part).EnumerateObject().Select(p => p.Name));
            Assert.True(e.GetProperty(part).GetProperty("p99_ms").GetDouble() >= e.GetProperty(part).GetProperty("median_ms").GetDouble());
        }

        Assert.True(e.GetProperty("simulation").GetProperty("median_ms").GetDouble() > 0);
        Assert.True(e.GetProperty("peak_working_set_mb").GetDouble() > 10);
    }

    // catches: figures without the split by world or the counts of each world, a warm-up that ends before the sounds
    // are made (their synthesis and the collection after it then fall in the measured frames)
    [Fact]
    public void TheBenchCountsEachWorldAndMeasuresOnlyOnceTheSoundsAreMade()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = BenchRun.Run(new LaunchOptions { Bench = true, Headless = true, Frames = 30 }, output, error, null, new BenchLoad(4, 20, 5));

        Assert.True(exit == 0, error.ToString());
        Assert.True(Brawler.Content.Audio.GameAudio.Shared.IsComplete, "measured before the sounds were made");
        using JsonDocument doc = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        JsonElement e = doc.RootElement;
        foreach (string part in new[] { "input", "routines", "late", "physics_main", "physics_coins", "physics_rest" })
        {
            Assert.True(e.GetProperty(part).GetProperty("p99_ms").GetDouble() >= e.GetProperty(part).GetProperty("median_ms").GetDouble(), part);
        }

        // the fighter, the mobs and the stage in the main world; in theirs every coin made (one homing on the fighter
        // too, switched off as it is) and the stage's colliders they land on
        Assert.True(e.GetProperty("bodies").GetProperty("main").GetInt32() > 4);
        Assert.True(e.GetProperty("bodies").GetProperty("coins").GetInt32() >= 20);
        Assert.True(e.GetProperty("most_contacts").GetProperty("coins").GetInt32() >= e.GetProperty("contacts").GetProperty("coins").GetInt32());
        Assert.InRange(e.GetProperty("managed_heap_collected_mb").GetDouble(), 1, e.GetProperty("peak_working_set_mb").GetDouble());
    }

    // catches: a long bench (a large crowd) that runs for minutes without a word
    [Fact]
    public void ABenchTellsHowFarItIsOnStderrAndKeepsItsFiguresLast()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // every frame is "late" for a line: the lines come whatever the machine's speed
        int exit = BenchRun.Run(new LaunchOptions { Bench = true, Headless = true, Frames = 30 }, output, error, null, new BenchLoad(4, 10, 10), TimeSpan.Zero);

        Assert.Equal(0, exit);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("bench: warming up: frame 1 (at most 3600), ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("bench: measuring: frame 30 of 30, about 0 s left", StringComparison.Ordinal));
        using JsonDocument doc = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
    }

    // catches: --mobs and --coins parsed but not reaching the crowd the bench keeps
    [Fact]
    public void TheBenchKeepsTheCrowdTheCommandLineAsks()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = BenchRun.Run(new LaunchOptions { Bench = true, Headless = true, Frames = 30, BenchMobs = 12, BenchCoins = 20 }, output, error, null, null);

        Assert.True(exit == 0, error.ToString());
        Assert.Equal("", error.ToString());
        // The crowd is reported on the first line of output, ahead of the figures on the last.
        string first = output.ToString().Split('\n')[0];
        // at least what was asked, and well short of the standard 60 and 300 (the stage's own spawners may add a mob,
        // coins go out in bursts of ten)
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(first, @"^bench: (\d+) mobs, (\d+) coins out,");
        Assert.True(m.Success, first);
        Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 12, 30);
        Assert.InRange(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 20, 40);
    }
}
