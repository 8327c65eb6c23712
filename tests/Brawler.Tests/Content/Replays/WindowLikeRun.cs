using System.Numerics;
using Brawler.Content;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;

namespace Brawler.Tests.Content.Replays;

/// <summary>
/// Plays the game as a window does, without one: frames of varying length (vertical sync's wobble, now and then a
/// hitch), the canvas resized twice, the built-in player at the controls, into a data folder; the wall clock runs
/// with the game from <see cref="ClockStart"/>, so that the free coins saved for a later time come during the run.
/// </summary>
internal static class WindowLikeRun
{
    public static readonly DateTime ClockStart = new(2099, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static void Play(string folder, double seconds)
    {
        var scene = new Scene(3) { StrictErrors = false };
        Scene.Active = scene;
        try
        {
            PlatformServices services = PlatformServices.OpenDataFolder(folder, scene.Time, scene.Log);
            services.Clock = new GameClock(scene.Time);
            services.Install(scene);
            GameScene.Build(scene, new GameOptions { Seed = 3, DataDirectory = folder, Autoplay = true, AdsMode = "complete" });
            var jitter = new GameRandom(99);
            double elapsed = 0;
            for (int frame = 0; elapsed < seconds; frame++)
            {
                // the canvas of a 540 x 960 window, then a wider and a narrower one
                scene.Input.CanvasSize = frame < 600 ? new Vector2(1080.8889f, 1920f) : frame < 1500 ? new Vector2(1280f, 1920f) : new Vector2(1080f, 1920f);
                float dt = frame % 97 == 96 ? 0.09f : 1f / 60f + jitter.Range(-0.002f, 0.002f);
                scene.Loop.RunFrame(dt);
                elapsed += dt;
            }

            scene.NotifyApplicationQuitting();
        }
        finally
        {
            PlatformServices.Find(scene)?.Dispose();
            Scene.Active = null;
        }
    }

    sealed class GameClock(Brawler.Engine.Timing.GameTime time) : IUtcClock
    {
        public DateTime UtcNow => ClockStart.AddSeconds(time.UnscaledTimeAsDouble);
    }
}
