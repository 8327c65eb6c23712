using Brawler.Content;
using Brawler.Content.Replays;
using Brawler.Desktop.Launch;
using Brawler.Engine.Scene;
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

                stats?.Frame(scene, 0, 0, 0);
                frames++;
            }

            stats?.Finish(scene);

            scene.NotifyApplicationQuitting();
            log?.WriteLine("headless run ended after " + frames + " frames");
            if (scene.Log.ErrorCount > 0)
            {
                error.WriteLine("brawler: the game logged " + scene.Log.ErrorCount + " error(s); run with --log FILE to see them");
            }

            return replay is null ? 0 : ReplayReport.Write(replay, output ?? TextWriter.Null, error);
        }
        finally
        {
            // flushes the saved progress the game may still hold in memory
            PlatformServices.Find(scene)?.Dispose();
            if (Scene.Active == scene)
            {
                Scene.Active = null;
            }
        }
    }
}
