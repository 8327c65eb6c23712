using System.Diagnostics;
using Brawler.Desktop.Launch;

namespace Brawler.Desktop;

/// <summary>Entry point: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    /// <summary>Runs the game; returns the process exit code (0 done, 1 run failed, 2 usage problem).</summary>
    public static int Main(string[] args)
    {
        long start = Stopwatch.GetTimestamp();
        return Launcher.Run(args, Console.Out, Console.Error, LaunchFeatures.ThisBuild, Environment.GetEnvironmentVariable, start);
    }
}
