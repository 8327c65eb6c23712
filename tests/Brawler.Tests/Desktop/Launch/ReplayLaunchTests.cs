/*
 * Launches the game in-process through Launcher.Run and checks what the --replay option does to
 * exit codes, output text and files on disk. Tests that need a real recording first call Recorded,
 * which plays a short scripted session and returns the replay it wrote. They then launch again
 * with that replay and compare Snapshot results taken before and after. Every launch goes through
 * Run, which points the data folder into a temporary directory that Dispose removes.
 */
using Brawler.Content.Replays;
using Brawler.Desktop.Launch;
using Brawler.Tests.Content.Replays;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Launch;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other. These launches share
/// process-wide singletons, so an overlapping test of the same collection would disturb them.
/// </summary>
[Collection("GameScene")]
public sealed class ReplayLaunchTests : IDisposable
{
    /// <summary>
    /// One JSON object per line. The last click is at 7.0, so the script finishes inside the 8
    /// seconds that Recorded passes as the length of the run.
    /// </summary>
    const string QuitScript = "{\"at\":1.0,\"click\":\"buttonStart\"}\n{\"at\":3.0,\"click\":\"buttonQuit\"}\n{\"at\":7.0,\"click\":\"buttonClose\"}\n";

    readonly TempDirectory dir = new();

    public ReplayLaunchTests() => GameTestScene.ResetSingletons();

    public void Dispose()
    {
        GameTestScene.ResetSingletons();
        dir.Dispose();
    }

    // the player's own folder, where the environment puts it
    string PlayerFolder => Path.Combine(dir.Path, "xdg", "brawler");

    (int Exit, string Out, string Err) Run(params string[] args)
    {
        // A test that uses Recorded launches twice in one process, so the reset in the constructor
        // is not enough: the second launch would start on the singletons of the first.
        GameTestScene.ResetSingletons();
        var output = new StringWriter();
        var error = new StringWriter();
        string xdg = Path.Combine(dir.Path, "xdg");
        // The lookup answers XDG_DATA_HOME alone and gives null for other names. PlayerFolder must
        // stay the "brawler" folder under this same path, or the snapshots would watch the wrong
        // place.
        int exit = Launcher.Run(args, output, error, LaunchFeatures.ThisBuild, name => name == "XDG_DATA_HOME" ? xdg : null, 0);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>A stage given up in the player's own folder; returns its replay.</summary>
    string Recorded()
    {
        // The order matters: the state is saved before the launch, and the replay is looked up
        // only after the run has exited with 0.
        ReplayAttemptTests.Save(PlayerFolder, 2);
        File.WriteAllText(dir.File("quit.jsonl"), QuitScript);
        (int exit, _, string error) = Run("--headless", "--script", dir.File("quit.jsonl"), "--seconds", "8");
        Assert.True(exit == 0, error);
        return ReplayFolder.Newest(ReplayFolder.PathIn(PlayerFolder)) ?? throw new InvalidOperationException("no replay written");
    }

    /// <summary>
    /// Maps each relative path to the SHA-256 of its content, so an added, removed, renamed or
    /// altered file makes two snapshots differ. Timestamps and empty folders are not seen.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    // catches: a replay that plays into the player's own folder (its progress, coins or analytics log changed, a
    // replay of the replay added) when no folder is named
    [Fact]
    public void AReplayWithoutADataFolderLeavesThePlayersFolderAsItWas()
    {
        string replay = Recorded();
        Dictionary<string, string> before = Snapshot(PlayerFolder);

        (int exit, string output, string error) = Run("--headless", "--replay", replay);

        Assert.True(exit == 0, error);
        Assert.Contains("played to its end", output, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(PlayerFolder));
    }

    // catches: the recorded saved state written over progress kept in the named folder
    [Fact]
    public void AReplayIntoAFolderThatHoldsProgressIsRefusedAndChangesNothing()
    {
        string replay = Recorded();
        Dictionary<string, string> before = Snapshot(PlayerFolder);

        (int exit, _, string error) = Run("--headless", "--replay", replay, "--data-dir", PlayerFolder);

        Assert.Equal(2, exit);
        Assert.StartsWith("brawler: data folder '" + PlayerFolder + "' holds saved progress", error, StringComparison.Ordinal);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Snapshot(PlayerFolder));
    }

    // catches: a damaged file that starts the game (a folder made, a lock taken) or takes more than one line to refuse
    [Fact]
    public void AnUnplayableReplayIsOneLineAndExitCode2BeforeAnythingIsMade()
    {
        string bad = dir.File("bad.replay");
        File.WriteAllText(bad, "BRAWLER-REPLAY 1\nnot the version\n");
        string into = Path.Combine(dir.Path, "into");

        (int exit, _, string error) = Run("--headless", "--replay", bad, "--data-dir", into);

        Assert.Equal(2, exit);
        Assert.StartsWith("brawler: cannot play replay '" + bad + "': ", error, StringComparison.Ordinal);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The test never creates this folder itself, so finding it would mean the launch got as
        // far as making its data folder.
        Assert.False(Directory.Exists(into));
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--seed", "3")]
    [InlineData("--ads", "skip")]
    [InlineData("--dev")]
    public void OptionsThatWouldPlayAnotherGameAreAUsageProblem(params string[] other)
    {
        // The file is empty, yet the expected message is about the options, so the clash has to be
        // reported ahead of any complaint about the content.
        File.WriteAllText(dir.File("r.replay"), "");

        (int exit, _, string error) = Run(["--headless", "--replay", dir.File("r.replay"), .. other]);

        Assert.Equal(2, exit);
        // Only the first element is the option's name; for "--seed", "3" the message must name
        // --seed.
        Assert.StartsWith("brawler: --replay cannot be used with " + other[0], error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpNamesTheReplayOption()
    {
        (int exit, string output, _) = Run("--help");

        Assert.Equal(0, exit);
        Assert.Contains("--replay <FILE>", output, StringComparison.Ordinal);
    }
}
