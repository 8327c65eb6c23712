using Brawler.Desktop.Hosting;
using Brawler.Engine.Persistence;
using Brawler.Engine.Services;
using Brawler.Content.Tools;
using Brawler.Content;
using Brawler.Content.Files;
using Brawler.Content.Replays;
using Brawler.Content.Audio;

namespace Brawler.Desktop.Launch;

/// <summary>
/// From the command line to a finished run: options, features, data folder, log file, then the window or the
/// headless host. Exit codes: 0 done, 1 the run failed (no display, an internal error, a screenshot not written),
/// 2 a usage problem (bad option or value, a feature not in this build, an unusable folder or file).
/// </summary>
internal static class Launcher
{
    public const int RunFailed = 1;

    /// <summary>Runs the game for <paramref name="args"/>; <paramref name="startTimestamp"/> is when the process began its work.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, LaunchFeatures features, Func<string, string?> environment, long startTimestamp)
    {
        ParseOutcome parsed = CommandLine.Parse(args, output, error, environment);
        if (parsed.Options is not LaunchOptions options)
        {
            return parsed.ExitCode;
        }

        string? missing = features.FirstMissing(options);
        if (missing is not null)
        {
            error.WriteLine("brawler: " + missing + " is not available in this build");
            return CommandLine.UsageError;
        }

        string? badScript = CheckScript(options.ScriptPath);
        if (badScript is not null)
        {
            error.WriteLine("brawler: " + badScript);
            return CommandLine.UsageError;
        }

        Replay? replay = null;
        if (options.ReplayPath is not null)
        {
            replay = ReplayFile.Read(options.ReplayPath, out string why);
            if (replay is null)
            {
                error.WriteLine("brawler: cannot play replay '" + options.ReplayPath + "': " + why);
                return CommandLine.UsageError;
            }

            // the scene's random source is seeded when the scene is made, before the replay's build
            options = options with { Seed = replay.Seed };
            if (options.DataDirectoryGiven && File.Exists(Path.Combine(options.DataDirectory, FilePrefsStorage.FileName)))
            {
                // the replay would put its own saved state over the progress kept there
                error.WriteLine("brawler: data folder '" + options.DataDirectory + "' holds saved progress; a replay starts from its own: give it an empty or new folder, or leave out --data-dir");
                return CommandLine.UsageError;
            }
        }

        if (options.ContentFolder is not null)
        {
            if (!Directory.Exists(options.ContentFolder))
            {
                error.WriteLine("brawler: no content folder '" + options.ContentFolder + "'");
                return CommandLine.UsageError;
            }

            // its problems, if any, stop the run below with the same lines as --check-content
            ContentFiles.Use(options.ContentFolder);
        }

        if (options.CheckContent is not null)
        {
            return ContentTools.Check(options.CheckContent.Length == 0 ? options.ContentFolder ?? "" : options.CheckContent, output);
        }

        if (options.StageMapPath is not null)
        {
            return ContentTools.Map(options.StageMapId, options.StageMapPath, output, error, OptionRules.Guarded(options.DataDirectory, options.ScriptPath));
        }

        if (options.DumpPrefs && features.DumpPrefs is not null)
        {
            // reads the folder as it is: nothing is created or written
            return features.DumpPrefs(options, output, error);
        }

        // broken content stops the run before the data folder is touched (no folder, lock or device file made for it)
        try
        {
            _ = ContentFiles.Current;
        }
        catch (ContentException e)
        {
            return ContentBroken(e, error, null);
        }

        // a replay without --data-dir runs in memory and needs no folder
        string? problem = replay is not null && !options.DataDirectoryGiven ? null : DataFolder.Prepare(options.DataDirectory);
        if (problem is not null)
        {
            error.WriteLine("brawler: cannot use data folder '" + options.DataDirectory + "': " + problem);
            return CommandLine.UsageError;
        }

        GameLogFile? log = null;
        if (options.LogPath is not null)
        {
            log = GameLogFile.Open(options.LogPath, out problem, error, OptionRules.Guarded(options.DataDirectory, options.ScriptPath));
            if (log is null)
            {
                error.WriteLine("brawler: cannot write log file '" + options.LogPath + "': " + problem);
                return CommandLine.UsageError;
            }
        }

        StatsFile? stats = null;
        if (options.StatsPath is not null)
        {
            stats = StatsFile.Open(options.StatsPath, out problem, error, OptionRules.Guarded(options.DataDirectory, options.ScriptPath, options.LogPath));
            if (stats is null)
            {
                log?.Dispose();
                error.WriteLine("brawler: cannot write stats file '" + options.StatsPath + "': " + problem);
                return CommandLine.UsageError;
            }
        }

        if (options.CampaignLogPath is not null && CampaignLogProblem(options.CampaignLogPath, options) is string bad)
        {
            stats?.Dispose();
            log?.Dispose();
            error.WriteLine("brawler: cannot write campaign log '" + options.CampaignLogPath + "': " + bad);
            return CommandLine.UsageError;
        }

        // the music is made once into the user's cache folder and read from there on later starts
        GameAudio.UseCacheFolder(CacheFolder.DefaultPath(environment));
        try
        {
            int code = options.Bench && features.Bench is not null
                ? features.Bench(options, output, error, stats)
                : options.Headless
                    ? HeadlessRun.Run(options, log, error, ReplayBuild(replay), stats, output)
                    : WindowHost.Run(options, log, error, startTimestamp, ReplayBuild(replay), stats, output);
            if (GameAudio.SharedCompletion is { IsCompleted: true } && GameAudio.Shared.CacheNote is string note)
            {
                log?.WriteLine("audio: " + note);
            }

            // a file that was asked for and could not be written whole is a failed run (it said so when it happened)
            return code == 0 && (log?.Broken == true || stats?.Broken == true) ? RunFailed : code;
        }
        catch (InputScriptException e)
        {
            // the script changed between the check and the run
            error.WriteLine("brawler: " + ScriptProblem(options.ScriptPath!, e));
            return CommandLine.UsageError;
        }
        catch (ContentException e)
        {
            return ContentBroken(e, error, log);
        }
        catch (DataFolderException e)
        {
            // the folder went bad after the check (or the game's files in it cannot be opened)
            error.WriteLine("brawler: " + e.Message.TrimEnd('.'));
            log?.WriteLine("fatal: " + e);
            return CommandLine.UsageError;
        }
        catch (Exception e)
        {
            // the player gets one line; the whole story goes to the log file when there is one
            error.WriteLine("brawler: stopped by an internal error: " + e.GetType().Name + ": " + e.Message
                + (log is null ? " (run with --log FILE for details)" : " (details in " + options.LogPath + ")"));
            log?.WriteLine("fatal: " + e);
            return RunFailed;
        }
        finally
        {
            stats?.Dispose();
            log?.Dispose();
        }
    }

    static Action<Brawler.Engine.SceneGraph.Scene, Brawler.Game.GameOptions>? ReplayBuild(Replay? replay) =>
        replay is null ? null : (scene, game) => ReplaySession.Build(scene, game, replay);

    // the same lines --check-content prints, and no game
    static int ContentBroken(ContentException e, TextWriter error, GameLogFile? log)
    {
        error.WriteLine("brawler: the content files are broken; the game does not start:");
        foreach (string line in e.Faults)
        {
            error.WriteLine(line);
        }

        log?.WriteLine("fatal: " + e);
        return CommandLine.UsageError;
    }

    /// <summary>Reads the whole input script before anything runs; null when it is fine, else the one-line problem.</summary>
    static string? CheckScript(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            InputScript.Load(path);
            return null;
        }
        catch (InputScriptException e)
        {
            return ScriptProblem(path, e);
        }
    }

    // the recorder opens the file in the game; a file that cannot be made is a usage problem before the run
    static string? CampaignLogProblem(string path, LaunchOptions options)
    {
        // checked as the other outputs are: an ordinary file, none of the game's own by another name
        using FileStream? file = OutputFile.Create(path, OptionRules.Guarded(options.DataDirectory, options.ScriptPath, options.LogPath, options.StatsPath), out string? problem);
        return problem;
    }

    static string ScriptProblem(string path, InputScriptException e) =>
        e.Line > 0 ? "script '" + path + "' " + e.Message : e.Message;
}
