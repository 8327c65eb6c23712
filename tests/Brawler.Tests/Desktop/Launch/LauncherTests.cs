/*
 * Runs the launcher inside the test process and checks exit codes, messages and the files left
 * behind. Run captures both text streams and takes the LaunchFeatures to use: an empty one for a
 * build without the optional features, ThisBuild where the real ones matter. Exit code 2 stands
 * for a run refused at the start, 1 for a run that lost an output file on the way, and 0 for
 * success. Because these runs share static state with other scene tests, the singletons are reset
 * before and after each case and between two runs in one test.
 */
using Brawler.Desktop.Launch;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Launch;

/// <summary>
/// xunit does not run tests of one collection in parallel, which the static singletons require.
/// </summary>
[Collection("GameScene")]
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// A random name keeps cases, and test runs going on at the same time, out of each other's
    /// folders.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brawler-launch-" + Guid.NewGuid().ToString("N"));

    public LauncherTests()
    {
        // the managers' quitting flag is static: each run of the real game starts from a clean slate
        GameTestScene.ResetSingletons();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // Resetting again on the way out keeps this run's static state from reaching the next test
        // in the collection.
        GameTestScene.ResetSingletons();
        Directory.Delete(dir, recursive: true);
    }

    (int Exit, string Out, string Err) Run(LaunchFeatures features, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // No environment variable is visible to the launcher, so a game run here has to be given
        // --data-dir.
        int exit = Launcher.Run(args, output, error, features, _ => null, 0);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A new LaunchFeatures has none of these set. The option still parses correctly, so the
    /// refusal comes from the launcher and names feature[0], the option without its value.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--script", "input.jsonl")]
    [InlineData("--stats", "stats.jsonl")]
    [InlineData("--bench")]
    [InlineData("--dump-prefs")]
    public void AFeatureNotInThisBuildSaysSoInOneLine(params string[] feature)
    {
        (int exit, _, string error) = Run(new LaunchFeatures(), [.. feature, "--headless", "--data-dir", dir]);

        Assert.Equal(2, exit);
        Assert.Equal("brawler: " + feature[0] + " is not available in this build" + Environment.NewLine, error);
    }

    [Fact]
    public void ARunAndExitFeatureOnceBuiltGetsTheParsedOptions()
    {
        LaunchOptions? seen = null;
        var features = new LaunchFeatures
        {
            DumpPrefs = (o, output, _) =>
            {
                seen = o;
                output.WriteLine("{}");
                return 0;
            },
        };

        (int exit, string output, _) = Run(features, "--dump-prefs", "--data-dir", dir);

        Assert.Equal(0, exit);
        Assert.Equal("{}" + Environment.NewLine, output);
        // If the delegate was never called, seen is null and the comparison fails instead of
        // throwing.
        Assert.Equal(dir, seen?.DataDirectory);
    }

    [Fact]
    public void AnUnusableDataFolderIsOneLineAndExitCode2()
    {
        // a regular file stands where the folder should be
        string file = Path.Combine(dir, "taken");
        // A folder cannot be created beneath a regular file, even with full rights, so this fails
        // for an administrator too, where a permission trick would not.
        File.WriteAllText(file, "x");

        (int exit, _, string error) = Run(new LaunchFeatures(), "--headless", "--frames", "1", "--data-dir", Path.Combine(file, "saves"));

        Assert.Equal(2, exit);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brawler: cannot use data folder", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDataFolderIsCreated()
    {
        // Neither "a" nor "b" exists yet, so the launcher must create the parent as well.
        string saves = Path.Combine(dir, "a", "b");

        (int exit, _, string error) = Run(new LaunchFeatures(), "--headless", "--frames", "1", "--data-dir", saves);

        // The captured error text serves as the assertion's message, so a failed run explains
        // itself.
        Assert.True(exit == 0, error);
        Assert.True(Directory.Exists(saves));
        Assert.Empty(Directory.GetFiles(saves, ".write-test*"));   // the write probe is gone
    }

    [Fact]
    public void SavedProgressIsOnDiskWhenTheRunEnds()
    {
        // catches: a host that forgets to close the game's services, so write-behind saves never reach the disk
        (int exit, _, string error) = Run(new LaunchFeatures(), "--headless", "--frames", "1", "--data-dir", dir);

        Assert.True(exit == 0, error);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.dat")), "prefs.dat was not written");
        var dump = new StringWriter();
        // The save is read back through the real dump feature, although the run itself had no
        // features, so the file must be readable as well as present.
        Assert.Equal(0, LaunchFeatures.ThisBuild.DumpPrefs!(new LaunchOptions { DataDirectory = dir }, dump, TextWriter.Null));
        Assert.Contains("\"curStage\":1", dump.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnwritableLogFileIsOneLineAndExitCode2()
    {
        // As with the data folder, a regular file in place of the parent makes the log impossible
        // to open; here the data folder itself is usable, so only the log can be the cause.
        string file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "x");

        (int exit, _, string error) = Run(new LaunchFeatures(), "--headless", "--data-dir", dir, "--log", Path.Combine(file, "run.log"));

        Assert.Equal(2, exit);
        Assert.StartsWith("brawler: cannot write log file", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameRunsHeadlessForFiveSecondsAndExitsZero()
    {
        string log = Path.Combine(dir, "run.log");

        (int exit, _, string error) = Run(new LaunchFeatures(), "--headless", "--seconds", "5", "--data-dir", dir, "--log", log);

        Assert.True(exit == 0, error);
        Assert.Equal("", error);
        // Five seconds give 300 frames, which fixes the headless step at 60 frames a second.
        Assert.Contains("headless run ended after 300 frames", File.ReadAllText(log), StringComparison.Ordinal);
    }

    // catches: a second instance on a folder in use running anyway (the two replace each other's saves), or
    // refusing with a stack trace instead of one line and exit code 2
    [Fact]
    public void ASecondInstanceOnTheSameFolderIsOneLineAndExitCode2()
    {
        // Holds the data folder open from this process as another instance would, until the end of
        // the block.
        using (Brawler.Engine.Services.PlatformServices.OpenDataFolder(dir, new Brawler.Engine.Timing.GameTime(), new Brawler.Engine.Diagnostics.Log()))
        {
            (int exit, _, string error) = Run(new LaunchFeatures(), "--headless", "--frames", "1", "--data-dir", dir);
            Assert.Equal(2, exit);
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("in use by another instance", error, StringComparison.Ordinal);
        }

        // The constructor's reset covers only the first run. The second must succeed on the same
        // folder, which shows that the refusal ends when the holder lets go.
        GameTestScene.ResetSingletons();
        Assert.Equal(0, Run(new LaunchFeatures(), "--headless", "--frames", "1", "--data-dir", dir).Exit);
    }

    // catches: a --log or --stats file that fails while running (a full disk) ending in an unhandled crash with a
    // stack trace (the error handler wrote to the same failing log; the stats file threw from its dispose)
    [Theory]
    [InlineData("--log")]
    [InlineData("--stats")]
    public void AnOutputFileThatFailsWhileRunningIsOneLineAndTheRunGoesOn(string option)
    {
        (int exit, _, string error) = Run(LaunchFeatures.ThisBuild, "--headless", "--frames", "150", "--data-dir", dir, option, "/dev/full");

        // On Linux /dev/full opens normally and fails writes as a full disk does, so the start
        // succeeds and the failure comes later. That gives 1, not the 2 of a refused start.
        Assert.Equal(1, exit);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The slice drops the two dashes: "--log" becomes "log".
        Assert.StartsWith("brawler: cannot write " + option[2..] + " file '/dev/full' any more", error, StringComparison.Ordinal);
        Assert.Contains("going on without it", error, StringComparison.Ordinal);
        // prefs.dat is written when the services close, so its presence shows the run got past the
        // failure.
        Assert.True(File.Exists(Path.Combine(dir, "prefs.dat")), "the run did not go on to its end");
    }

    // catches: --log or --stats reaching the save, its backup, a kept damaged copy or window.json by a hard link:
    // the file was emptied at open (all progress gone) and the run exited 0
    [Theory]
    [InlineData("--log", "prefs.dat")]
    [InlineData("--stats", "prefs.dat")]
    [InlineData("--log", "prefs.bak")]
    [InlineData("--stats", "prefs.bak")]
    [InlineData("--log", "prefs.dat.damaged-20250101-000000")]
    [InlineData("--stats", "prefs.bak.damaged-20250101-000000-2")]
    [InlineData("--log", "window.json")]
    [InlineData("--stats", "window.json")]
    public void AnOutputFileThatIsOneOfTheGamesFilesByAnotherNameIsRefusedUntouched(string option, string file)
    {
        // The data folder is one level down so that the link, placed beside it, has a path outside
        // it and cannot be recognised by its location.
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string target = Path.Combine(data, file);
        byte[] precious = "kept as it is"u8.ToArray();
        File.WriteAllBytes(target, precious);
        string link = Path.Combine(dir, "out.txt");
        // A hard link is a second name for the same file and has no target to follow, unlike the
        // symbolic link in the command line tests, so the launcher has to compare the files'
        // identity.
        FileFixtures.HardLink(target, link);

        (int exit, _, string error) = Run(LaunchFeatures.ThisBuild, "--headless", "--frames", "1", "--data-dir", data, option, link);

        Assert.Equal(2, exit);
        // For --stats and prefs.bak the middle reads "cannot write stats file '<link>': it is the
        // game's own prefs.bak"; a damaged copy is described as kept instead.
        Assert.Equal("brawler: cannot write " + (option == "--log" ? "log" : "stats") + " file '" + link + "': it is "
            + (file.Contains("damaged", StringComparison.Ordinal) ? "the kept damaged copy " + file : "the game's own " + file)
            + " in the data folder under another name; give another file" + Environment.NewLine, error);
        // Opening an output file empties it, so unchanged bytes prove the refusal came before the
        // open.
        Assert.Equal(precious, File.ReadAllBytes(target));
    }

    // catches: a named pipe nobody reads as an output file hanging the start for ever
    [Theory]
    [InlineData("--log")]
    [InlineData("--stats")]
    [InlineData("--stage-map")]
    [InlineData("--campaign-log")]
    public void ANamedPipeAsAnOutputFileIsOneLineAndExitCode2(string option)
    {
        // The .png ending is there for --stage-map, which would otherwise refuse the name before
        // looking at what kind of file it is.
        string pipe = Path.Combine(dir, "out.png");
        FileFixtures.MakePipe(pipe);
        // Each option gets the least it needs to reach its output file: --stage-map a stage number
        // and no game run, --campaign-log an --autoplay to go with it.
        string[] args = option switch
        {
            "--stage-map" => ["--stage-map", "1", pipe],
            "--campaign-log" => ["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data"), "--autoplay", option, pipe],
            _ => ["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data"), option, pipe],
        };

        (int exit, _, string error) = Run(LaunchFeatures.ThisBuild, args);

        Assert.Equal(2, exit);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the end is compared, because the start of the line may differ from option to
        // option.
        Assert.EndsWith("'" + pipe + "': not an ordinary file (a folder, a named pipe, a socket or a disk)" + Environment.NewLine, error);
    }
}
