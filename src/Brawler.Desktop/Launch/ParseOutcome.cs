namespace Brawler.Desktop.Launch;

/// <summary>The result of reading the command line: options to run with, or an exit code to stop with at once.</summary>
internal readonly record struct ParseOutcome(LaunchOptions? Options, int ExitCode)
{
    public static ParseOutcome Run(LaunchOptions options) => new(options, 0);

    public static ParseOutcome Exit(int code) => new(null, code);
}
