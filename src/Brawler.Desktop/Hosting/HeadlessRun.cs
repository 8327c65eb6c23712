using Brawler.Content;
using Brawler.Content.Replays;
using Brawler.Desktop.Launch;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Game;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// A run without a window: the game scene in fixed 1/60 s frames as fast as they go, until --frames or --seconds
/// (or one minute of game time when neither is given), or until the game sends the quit notification itself.
/// </summary>
internal static class HeadlessRun
{
    /// <summary>
    /// Runs the game; <paramref name="build"/> fills the scene (the game's own scene unless a test gives another);
    /// <paramref name="stats"/>, when given, sees every frame (--stats).
    /// </summary>
    /// <remarks>
    /// A replay (its <see cref="ReplayPlayer"/> in the scene) runs each frame at its recorded length and ends with its
    /// last frame; it prints one line saying how it ended and whether its events were the recorded ones (exit 1 when not).
    /// </remarks>
    public static int Run(LaunchOptions options, GameLogFile? log, TextWriter error, Action<Scene, GameOptions>? build = null, StatsFile? stats = null, TextWriter? output = null)
    {
        var scene = new Scene(options.Seed) { StrictErrors = false };
        using var quit = new QuitSignal();
        log?.Attach(scene);
        Scene.Active = scene;
        try
        {
            (build ?? GameScene.Build)(scene, options.ToGameOptions());
            var host = new HeadlessHost(scene);
            ReplayPlayer? replay = scene.GetService<ReplayPlayer>();
            int? defaultFrames = options.Seconds is null && replay is null ? LaunchOptions.DefaultHeadlessFrames : null;
            var limits = new RunLimits(options.Seconds, options.Frames ?? defaultFrames);
            int frames = 0;
            while (!scene.IsQuitting && !ApplicationQuit.IsRequested(scene) && !quit.Requested && !limits.Reached(frames, RunLimits.Elapsed(scene.Time))
                && replay?.Finished != true)
            {
                if (replay is null)
                {
                    host.Step();
                }
                else
                {
                    scene.Loop.RunFrame(replay.NextDelta);
                }

                stats?.Frame(scene, 0, 0, default);
                frames++;
            }

            stats?.Finish(scene);

            scene.NotifyApplicationQuitting();
            log?.WriteLine("headless run ended after " + frames + " frames");
            TellErrors(scene, options, error);
            if (SavesFailed(scene, options, error))
            {
                return Launcher.RunFailed;
            }

            return replay is null ? 0 : ReplayReport.Write(replay, output ?? TextWriter.Null, error);
        }
        finally
        {
            // flushes the saved progress the game may still hold in memory (SavesFailed flushed it already)
            PlatformServices.Find(scene)?.Dispose();
            if (Scene.Active == scene)
            {
                Scene.Active = null;
            }
        }
    }

    /// <summary>One line on <paramref name="error"/> when the game logged errors, saying where to read them.</summary>
    internal static void TellErrors(Scene scene, LaunchOptions options, TextWriter error)
    {
        if (scene.Log.ErrorCount > 0)
        {
            error.WriteLine("brawler: the game logged " + scene.Log.ErrorCount + " error(s); "
                + (options.LogPath is null ? "run with --log FILE to see them" : "they are in " + options.LogPath));
        }
    }

    /// <summary>
    /// True (after one line on <paramref name="error"/>) when a save failed during the run: a run nobody watches has
    /// no other way to say that its progress did not reach the disk. The last changes are flushed first.
    /// </summary>
    internal static bool SavesFailed(Scene scene, LaunchOptions options, TextWriter error)
    {
        if (PlatformServices.Find(scene)?.Prefs is not { } prefs)
        {
            return false;
        }

        bool flushed = prefs.Flush();
        int failed = prefs.FailedSaves;
        if (failed == 0)
        {
            return false;
        }

        error.WriteLine("brawler: " + failed + " save(s) of progress to " + options.DataDirectory + " failed"
            + (flushed ? "; the last one worked, so nothing is lost" : ", the last one too: the latest progress is not on disk"));
        return true;
    }
}
