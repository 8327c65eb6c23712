using Brawler.Tests.Engine.Persistence;

namespace Brawler.Tests.Support;

/// <summary>
/// Entry point of the test binary when started as a child process by a test (<c>dotnet Brawler.Tests.dll MODE ...</c>);
/// the test runner itself never calls it.
/// </summary>
public static class TestProgram
{
    /// <summary>The child runs the game's own command line with the arguments after the mode.</summary>
    public const string LauncherChild = "launcher-child";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == PrefsCrashTests.ChildMode)
        {
            return PrefsCrashTests.RunWriter(args[1]);
        }

        if (args.Length >= 1 && args[0] == GameChild.Mode)
        {
            return GameChild.Run(args[1..]);
        }

        if (args.Length >= 1 && args[0] == LauncherChild)
        {
            // the music cache goes to a folder of the tests', never into the home folder of whoever runs them
            string cache = Path.Combine(Path.GetTempPath(), "brawler-tests-cache");
            return Brawler.Desktop.Launch.Launcher.Run(args[1..], Console.Out, Console.Error, Brawler.Desktop.Launch.LaunchFeatures.ThisBuild,
                name => name == "XDG_CACHE_HOME" ? cache : Environment.GetEnvironmentVariable(name), 0);
        }

        Console.Error.WriteLine("Brawler.Tests: run the tests with 'dotnet test'.");
        return 2;
    }
}
