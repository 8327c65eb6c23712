/*
 * Checks how CommandLine.Parse turns arguments and an environment into either LaunchOptions or an
 * exit code with text. Parse runs it with string writers and a made-up environment, so a test sees
 * the outcome, the output and the error text together. Options sits on top of it for command lines
 * that must be accepted, and fails with the parser's own message when they are not. Refusals are
 * checked for exit code 2 and a single error line; --help and --version end with exit code 0 and
 * no options. A few tests return early when not on Linux, because the default folder they expect
 * follows that system's rules.
 */
using Brawler.Desktop.Launch;

namespace Brawler.Tests.Desktop.Launch;

public sealed class CommandLineTests
{
    /// <summary>
    /// Stands in for the process environment, so results do not depend on who runs the tests. With
    /// no --data-dir, these values lead to /xdg/data/brawler, which DefaultsFollowTheRunKind relies
    /// on.
    /// </summary>
    static readonly Func<string, string?> XdgEnv = name => name switch
    {
        "XDG_DATA_HOME" => "/xdg/data",
        "HOME" => "/home/player",
        _ => null,
    };

    /// <summary>
    /// The writers are read only after the parse has returned, so the two strings hold the complete
    /// text of that one call.
    /// </summary>
    static (ParseOutcome Outcome, string Out, string Err) Parse(Func<string, string?> env, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        ParseOutcome r = CommandLine.Parse(args, output, error, env);
        return (r, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Use this only where the arguments must be accepted. A refusal fails here with the exit code
    /// and error text, which says more than a null reference further on would.
    /// </summary>
    static LaunchOptions Options(params string[] args)
    {
        (ParseOutcome r, _, string err) = Parse(XdgEnv, args);
        Assert.True(r.Options is not null, "expected options, got exit " + r.ExitCode + ": " + err);
        return r.Options;
    }

    /// <summary>
    /// The cases fall into three groups: a value that does not parse or is out of range (--frames
    /// 1.5, --coins 5001), an option that lacks the one it depends on (--at without --screenshot,
    /// --mobs without --bench, --decline-adverts without --autoplay), and options that exclude each
    /// other (--uncapped with --headless). A new option with limits belongs here with a value just
    /// outside them.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--at", "2")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--data-dir", " ")]
    [InlineData("stray-argument")]
    [InlineData("--mobs", "40")]
    [InlineData("--coins", "40", "--headless")]
    [InlineData("--bench", "--mobs", "-1")]
    [InlineData("--bench", "--mobs", "many")]
    [InlineData("--bench", "--coins", "5001")]
    [InlineData("--uncapped", "--headless")]
    [InlineData("--bench", "--uncapped")]
    [InlineData("--showcase", "no-such-moment")]
    [InlineData("--showcase", "knockout@x")]
    [InlineData("--showcase", "knockout@0")]
    [InlineData("--showcase", "")]
    [InlineData("--autoplay", "clumsy")]
    [InlineData("--decline-adverts")]
    [InlineData("--campaign-log", "c.jsonl", "--headless")]
    public void BadUsageIsOneLineAndExitCode2(params string[] args)
    {
        // catches: stack traces or multi-line parser dumps reaching the player, and a bad value that runs anyway
        (ParseOutcome r, string output, string error) = Parse(XdgEnv, args);

        // Null options are what tell the caller not to start, so this is the check that a bad
        // value does not run.
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("", output);
        // Splitting "text\n" gives the text and an empty piece after the newline; dropping empty
        // pieces leaves a count of lines that have content.
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("brawler: ", lines[0]);
        // Lines of a .NET stack trace begin with this indented "at", so finding it would mean an
        // exception's text got through.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ValuesReachTheOptions()
    {
        // -7 has to be read as the value of --seed although it begins with a dash. --screenshot is
        // needed here because --at is refused without it.
        LaunchOptions o = Options(
            "--seconds", "2.5", "--frames", "10", "--seed", "-7", "--ads", "skip",
            "--data-dir", "/tmp/brawler-x", "--log", "/tmp/run.log", "--screenshot", "/tmp/a.png", "--at", "1.5");

        Assert.False(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(10, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("skip", o.AdsMode);
        Assert.Equal("/tmp/brawler-x", o.DataDirectory);
        Assert.Equal("/tmp/run.log", o.LogPath);
        Assert.Equal(1.5, o.ScreenshotAt);
    }

    /// <summary>
    /// A null in the expected columns means the option was not given, which must stay distinct from
    /// a given 0: "--coins 0" yields 0 while the absent --mobs yields null. The last case also puts
    /// --coins ahead of --bench, so the dependency must not rely on the order of arguments.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, null, null)]
    [InlineData(new[] { "--bench", "--mobs", "240", "--coins", "1200" }, 240, 1200)]
    [InlineData(new[] { "--coins", "0", "--bench" }, null, 0)]
    public void TheBenchTakesItsCrowd(string[] args, int? mobs, int? coins)
    {
        LaunchOptions o = Options(args);
        Assert.True(o.Bench);
        Assert.Equal(mobs, o.BenchMobs);
        Assert.Equal(coins, o.BenchCoins);
    }

    // catches: --autoplay alone no longer the player it was, a profile or the advert switch lost on the way to the game
    [Theory]
    [InlineData(new[] { "--autoplay" }, "perfect", false)]
    [InlineData(new[] { "--autoplay", "--headless" }, "perfect", false)]
    [InlineData(new[] { "--autoplay", "casual" }, "casual", false)]
    [InlineData(new[] { "--autoplay", "Skilled", "--decline-adverts" }, "skilled", true)]
    [InlineData(new[] { "--decline-adverts", "--autoplay", "perfect", "--seed", "4" }, "perfect", true)]
    public void TheAutoplayTakesAProfileAndTheAdvertSwitch(string[] args, string profile, bool declines)
    {
        LaunchOptions o = Options(args);
        Assert.True(o.Autoplay);
        // The profile is compared in its stored form: "Skilled" on the command line becomes
        // "skilled", and --autoplay without a value becomes "perfect".
        Assert.Equal(profile, o.AutoplayProfile);
        Assert.Equal(declines, o.DeclineAdverts);
        // The options are converted once more before they reach the game, so both values are
        // checked again on the far side of ToGameOptions.
        Assert.Equal(profile, o.ToGameOptions().AutoplayProfile);
        Assert.Equal(declines, o.ToGameOptions().AutoplayDeclinesAdverts);
        Assert.False(Options("--seconds", "5").Autoplay);
    }

    [Fact]
    public void UncappedIsAWindowOption()
    {
        // --uncapped is tried here with neither --headless nor --bench, since
        // BadUsageIsOneLineAndExitCode2 expects it to be refused with either.
        Assert.True(Options("--uncapped", "--seconds", "5").Uncapped);
        Assert.False(Options("--seconds", "5").Uncapped);
    }

    [Fact]
    public void TheScreenshotRunNeedsAWindowSoHeadlessAndShotAreParsedApart()
    {
        // The capital extension shows that the .png rule ignores case, and the relative path shows
        // that the stored path is made absolute from the working folder.
        LaunchOptions shot = Options("--screenshot", "out/a.PNG", "--seconds", "3");
        Assert.False(shot.Headless);
        Assert.Equal(Path.GetFullPath("out/a.PNG"), shot.ScreenshotPath);
        Assert.Equal(0.0, shot.ScreenshotAt);   // no --at: the first frame
        Assert.Equal(3.0, shot.Seconds);
    }

    [Fact]
    public void DefaultsFollowTheRunKind()
    {
        // An empty command line is valid and means a windowed run. Limits and output files stay
        // null when not given, while the seed and the advert mode get real defaults.
        LaunchOptions window = Options();
        Assert.False(window.Headless);
        Assert.Equal(1, window.Seed);
        Assert.Equal("interactive", window.AdsMode);
        Assert.Null(window.Seconds);
        Assert.Null(window.Frames);
        Assert.Null(window.ScreenshotPath);
        Assert.Null(window.LogPath);
        Assert.Equal("/xdg/data/brawler", window.DataDirectory);

        // Only --headless is added, yet the advert mode's default moves from "interactive" to
        // "complete".
        LaunchOptions headless = Options("--headless");
        Assert.Equal("complete", headless.AdsMode);
        Assert.Equal(1, headless.ToGameOptions().Seed);
        Assert.True(headless.ToGameOptions().Headless);
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/brawler")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/brawler")]   // a relative XDG value is ignored
    [InlineData("", "/home/p", "/home/p/.local/share/brawler")]
    public void DefaultDataFolderOnLinux(string xdg, string home, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Built from the case's own values instead of XdgEnv, because the fallback from
        // XDG_DATA_HOME to HOME is what is tested: an empty or relative first value must give HOME
        // plus .local/share/brawler.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, DataFolder.DefaultPath(Env));
    }

    [Fact]
    public void NoHomeAndNoDataDirIsAUsageError()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        (ParseOutcome r, _, string error) = Parse(_ => null);
        // With no variable set and no --data-dir there is no folder to fall back on, so the parse
        // must fail, and the message has to name the option that solves it.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--data-dir", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAtSignIsAValueNotAResponseFile()
    {
        // catches: the parser reading arguments from a file named by an '@' argument
        LaunchOptions o = Options("--data-dir", "@saves");
        // Only the end is compared, so the check holds whatever folder the relative value is
        // resolved against.
        Assert.EndsWith("@saves", o.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        (ParseOutcome r, string output, string error) = Parse(XdgEnv, "--help");

        Assert.Equal(0, r.ExitCode);
        Assert.Null(r.Options);
        Assert.Equal("", error);
        // Kept by hand: an option missing from both this list and the help text goes unnoticed, so
        // add new ones here. The last three entries are the autoplay profiles, which the help must
        // name too.
        string[] all =
        [
            "--headless", "--data-dir", "--seconds", "--frames", "--seed", "--autoplay", "--script", "--ads",
            "--screenshot", "--at", "--stats", "--bench", "--mobs", "--coins", "--uncapped", "--dump-prefs", "--log", "--version", "--help",
            "--showcase", "--check-content", "--stage-map", "--content", "--dev",
            "--decline-adverts", "--campaign-log", "casual", "skilled", "perfect",
        ];
        foreach (string option in all)
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }

        // the screenshot's time is the unscaled clock, as the run limits are
        string atLine = output.Split('\n').Single(l => l.TrimStart().StartsWith("--at", StringComparison.Ordinal));
        // Single has already failed the test if no help line, or more than one, begins with --at,
        // so the word is looked for in that option's own line and not elsewhere in the help.
        Assert.Contains("unscaled", atLine, StringComparison.Ordinal);
    }

    /// <summary>
    /// The text is kept as given, including the part after the '@'. The refused forms, such as
    /// knockout@0 and knockout@x, are among the bad usage cases.
    /// </summary>
    [Theory]
    [InlineData("knockout", "knockout")]
    [InlineData("hurt@10", "hurt@10")]
    public void AKnownShowcaseParses(string given, string kept) =>
        Assert.Equal(kept, Options("--showcase", given).Showcase);

    [Fact]
    public void VersionPrintsAndExitsZero()
    {
        (ParseOutcome r, string output, _) = Parse(XdgEnv, "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Null(r.Options);
        // The pattern is anchored at the start only: three numbers parted by dots must come first,
        // and what follows them is left open.
        Assert.Matches(@"^\d+\.\d+\.\d+", output);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment the error must contain, so a row fails if its
    /// command line is refused for some other reason. "out.txt" and "./out.txt" differ as typed but
    /// name one file, so paths have to be resolved before they are compared.
    /// </summary>
    public static TheoryData<string[], string> Combinations => new()
    {
        { ["--log", "in.jsonl", "--script", "in.jsonl"], "--log and --script name the same file" },
        { ["--log", "out.txt", "--stats", "./out.txt"], "--log and --stats name the same file" },
        { ["--stats", "s.png", "--screenshot", "s.png"], "--stats and --screenshot name the same file" },
        { ["--log", "/data/prefs.dat", "--data-dir", "/data"], "game's own prefs.dat" },
        { ["--stats", "/data/analytics.jsonl", "--data-dir", "/data"], "game's own analytics.jsonl" },
        { ["--bench", "--screenshot", "s.png"], "--bench cannot be used with --screenshot" },
        { ["--bench", "--dump-prefs"], "--bench cannot be used with --dump-prefs" },
        { ["--bench", "--autoplay"], "--bench cannot be used with --autoplay" },
        { ["--bench", "--script", "in.jsonl"], "--bench cannot be used with --script" },
        { ["--dump-prefs", "--autoplay"], "--dump-prefs cannot be used with --autoplay" },
        { ["--dump-prefs", "--log", "run.log"], "--dump-prefs cannot be used with --log" },
        { ["--autoplay", "--script", "in.jsonl"], "--autoplay cannot be used with --script" },
        { ["--autoplay", "--campaign-log", "/data/prefs.dat", "--data-dir", "/data"], "game's own prefs.dat" },
        { ["--autoplay", "--campaign-log", "run.log", "--log", "run.log"], "--log and --campaign-log name the same file" },
    };

    // catches: combinations that silently go wrong: a log written over the script it plays, two files interleaved
    // in one, a save overwritten by a log, options a mode ignores, two players at once
    [Theory]
    [MemberData(nameof(Combinations))]
    public void CombinationsThatCannotWorkAreOneLineAndExitCode2(string[] args, string reason)
    {
        (ParseOutcome r, _, string error) = Parse(XdgEnv, args);

        Assert.Equal(2, r.ExitCode);
        Assert.Null(r.Options);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    // catches: the rules refusing combinations that work (a default seed counted as given, a log beside the data)
    [Theory]
    [InlineData("--bench", "--frames", "10", "--seed", "3", "--stats", "s.jsonl")]
    [InlineData("--dump-prefs", "--data-dir", "/data")]
    [InlineData("--dump-prefs", "--headless")]
    [InlineData("--autoplay", "--log", "run.log", "--stats", "stats.jsonl", "--data-dir", "/data")]
    [InlineData("--log", "/data/run.log", "--data-dir", "/data")]
    public void CombinationsThatWorkAreAccepted(params string[] args) => Options(args);

    // catches: a link to the script given as the log (the same file under another name)
    [Fact]
    public void ALinkToTheScriptIsTheSameFile()
    {
        using var dir = new Brawler.Tests.Support.TempDirectory();
        File.WriteAllText(dir.File("in.jsonl"), "");
        // The two names differ even as full paths; only following the link shows that the log
        // would overwrite the script.
        File.CreateSymbolicLink(dir.File("other.log"), dir.File("in.jsonl"));
        (ParseOutcome r, _, string error) = Parse(XdgEnv, "--script", dir.File("in.jsonl"), "--log", dir.File("other.log"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("name the same file", error, StringComparison.Ordinal);
    }
}
