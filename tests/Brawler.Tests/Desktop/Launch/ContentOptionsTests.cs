/*
 * Tests how the launcher treats content files, both the game's own and a copy with one deliberate
 * mistake. InProcess calls Launcher.Run directly for the commands that check content or draw a
 * map; Child starts a separate process for a game given --content. BrokenContent builds the faulty
 * copy in the test's temporary folder, and Problem holds the exact line that both the check and
 * the refused game must print for it.
 */
using System.Diagnostics;
using Brawler.Desktop.Launch;
using Brawler.Content.Files;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Launch;

/// <summary>--check-content, --stage-map and a game started on broken content, run as the player runs them.</summary>
public sealed class ContentOptionsTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so cases do not share this
    /// folder.
    /// </summary>
    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // a child process: --content changes what the whole process plays
    static async Task<(int Exit, string Out, string Err)> Child(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be off.
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The child runs this test assembly through "dotnet exec"; LauncherChild is the first
        // argument it receives, ahead of the launcher's own.
        foreach (string a in new[] { "exec", typeof(ContentOptionsTests).Assembly.Location, TestProgram.LauncherChild }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        using Process child = Process.Start(start)!;
        // Reading of the error stream starts before the output is awaited. Read one after the
        // other, a child that filled the error pipe would block while this side waited for its
        // output to end, and neither would finish.
        Task<string> err = child.StandardError.ReadToEndAsync();
        string output = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync();
        return (child.ExitCode, output, await err);
    }

    /// <summary>
    /// The environment lookup answers null for each name, so folders a test needs must be given as
    /// arguments.
    /// </summary>
    static (int Exit, string Out, string Err) InProcess(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Launcher.Run(args, output, error, LaunchFeatures.ThisBuild, _ => null, 0);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Call it once per test: File.Copy does not overwrite, so a second call in the same folder
    /// would throw.
    /// </summary>
    string BrokenContent()
    {
        string content = dir.File("content");
        foreach (string f in Directory.GetFiles(ContentLoader.DefaultFolder, "*.json", SearchOption.AllDirectories))
        {
            // Keeping the path relative to the content folder preserves subfolders, which the
            // "stages/stage02.json" in the expected line depends on.
            string to = Path.Combine(content, Path.GetRelativePath(ContentLoader.DefaultFolder, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }

        string stage = Path.Combine(content, "stages", "stage02.json");
        // This matches exact text. If stage 2 gets another theme or the spacing changes, Replace
        // alters nothing, the copy stays sound and the tests using it fail.
        File.WriteAllText(stage, File.ReadAllText(stage).Replace("\"theme\": \"Meadow\"", "\"theme\": \"Moon\"", StringComparison.Ordinal));
        return content;
    }

    /// <summary>
    /// Compared in full, including the list of valid themes, so adding or renaming a theme means
    /// changing this line.
    /// </summary>
    const string Problem = "stages/stage02.json: theme: no theme 'Moon' (Canyon, Forest, Meadow, Ruins, Snow, Swamp, Volcano)";

    // catches: the check passing broken content, failing sound content, or its lines and exit codes drifting apart
    [Fact]
    public void TheCheckExitsZeroOnTheGamesContentAndTwoWithOneLinePerProblem()
    {
        (int exit, string output, _) = InProcess("--check-content");
        Assert.Equal(0, exit);
        Assert.StartsWith("content in ", output, StringComparison.Ordinal);
        // The counts are those of the real content files and must be updated along with them.
        Assert.Contains(" is sound: 30 stages, 9 fighters, 18 mob kinds, 7 themes, upgrades up to level 20", output, StringComparison.Ordinal);

        (exit, output, _) = InProcess("--check-content", BrokenContent());
        Assert.Equal(2, exit);
        // Equality with the whole output also proves that the one mistake is reported once and
        // nothing else is.
        Assert.Equal(Problem + Environment.NewLine, output);
    }

    // catches: broken content crashing the game with a stack trace, or starting it, instead of the check's lines
    [Fact]
    public async Task TheGameRefusesBrokenContentWithTheSameLines()
    {
        (int exit, string output, string error) = await Child("--content", BrokenContent(), "--headless", "--seconds", "1", "--data-dir", dir.File("data"));
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Equal("brawler: the content files are broken; the game does not start:" + Environment.NewLine + Problem + Environment.NewLine, error);
        // catches: the lock, device and analytics files made before the content was read
        Assert.False(Directory.Exists(dir.File("data")), "the data folder was made for a game that does not start");
    }

    // catches: a map not written, or a bad stage number or file name not refused in one line
    [Theory]
    [InlineData("3", "map.png", 0, "")]
    [InlineData("99", "map.png", 2, "brawler: there is no stage 99 (stages 1 to 30)")]
    [InlineData("0", "map.png", 2, "brawler: --stage-map expects a stage number (1 or more) and a file, not '0' (see --help)")]
    [InlineData("3", "map.jpg", 2, "brawler: --stage-map writes PNG files; give a name ending in .png (see --help)")]
    public void TheStageMapIsWrittenOrRefused(string stage, string file, int code, string expected)
    {
        (int exit, string output, string error) = InProcess("--stage-map", stage, dir.File(file));
        Assert.Equal(code, exit);
        if (code == 0)
        {
            Assert.Equal("stage 3 (stages/stage03.json) drawn to " + dir.File(file) + Environment.NewLine, output);
            // 0x89 is the first byte of the PNG signature, so the file holds more than the right
            // name.
            Assert.Equal(0x89, File.ReadAllBytes(dir.File(file))[0]);
        }
        else
        {
            Assert.Equal(expected + Environment.NewLine, error);
        }
    }

    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // The dotnet command line sets DOTNET_HOST_PATH for processes it starts; the value is used
        // only if the file exists.
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        // The current process helps only if it is dotnet itself, since a test runner with its own
        // executable would not understand "exec". Otherwise the bare name is left to the system's
        // search path.
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
