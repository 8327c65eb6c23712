using Brawler.Game.Data;

namespace Brawler.Desktop.Launch;

/// <summary>
/// Which of the command line's optional features this build carries. The developer who lands a feature switches
/// its entry on in <see cref="ThisBuild"/> (and, for the run-and-exit modes, hands in the function that runs it).
/// Until then the option parses and the run stops with "... is not available in this build", exit code 2.
/// </summary>
internal sealed record LaunchFeatures
{
    /// <summary>--autoplay: the game reads <see cref="Brawler.Game.GameOptions.Autoplay"/>.</summary>
    public bool Autoplay { get; init; }

    /// <summary>--script FILE: the game reads <see cref="Brawler.Game.GameOptions.ScriptPath"/>.</summary>
    public bool Script { get; init; }

    /// <summary>--stats FILE: the hosts write per-second statistics to <see cref="LaunchOptions.StatsPath"/>.</summary>
    public bool Stats { get; init; }

    /// <summary>--bench: runs the stress scene and prints its figures (and --stats lines); returns the exit code.</summary>
    public Func<LaunchOptions, TextWriter, TextWriter, StatsFile?, int>? Bench { get; init; }

    /// <summary>--dump-prefs: prints the saved entries of the data folder; returns the exit code.</summary>
    public Func<LaunchOptions, TextWriter, TextWriter, int>? DumpPrefs { get; init; }

    /// <summary>What this build carries.</summary>
    public static LaunchFeatures ThisBuild { get; } = new()
    {
        Autoplay = true,
        Script = true,
        Stats = true,
        Bench = static (options, output, error, stats) => BenchRun.Run(options, output, error, stats, null, BenchRun.ProgressEvery),
        DumpPrefs = static (options, output, error) => PrefsDump.Run(options.DataDirectory, output, error),
    };

    /// <summary>The option of <paramref name="options"/> this build lacks, or null when it has them all.</summary>
    public string? FirstMissing(LaunchOptions options)
    {
        if (options.Autoplay && !Autoplay)
        {
            return "--autoplay";
        }

        if (options.ScriptPath is not null && !Script)
        {
            return "--script";
        }

        if (options.StatsPath is not null && !Stats)
        {
            return "--stats";
        }

        if (options.Bench && Bench is null)
        {
            return "--bench";
        }

        if (options.DumpPrefs && DumpPrefs is null)
        {
            return "--dump-prefs";
        }

        return null;
    }
}
