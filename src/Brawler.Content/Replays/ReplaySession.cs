using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Game.Data;

namespace Brawler.Content.Replays;

/// <summary>
/// Builds the game for a replay: services on a scratch copy of the recorded saved entries (in memory, or in the data
/// folder the command line named, which holds no saved progress of its own), the <see cref="ReplayPlayer"/>, then
/// the game's own scene with the recorded options and nothing recording.
/// </summary>
public static class ReplaySession
{
    /// <summary>Fills <paramref name="scene"/> to play <paramref name="replay"/>; <paramref name="options"/>' data folder, when set, receives the run's files.</summary>
    public static void Build(Scene scene, GameOptions options, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(replay);
        PlatformServices services = options.DataDirectory.Length > 0
            ? PlatformServices.OpenDataFolder(options.DataDirectory, scene.Time, scene.Log, GameSettings.Counts)
            : Scratch(scene);
        Restore(services.Prefs, replay.Saved);
        services.Clock = new ReplayUtcClock(replay.ClockReadings);
        string advertising = services.Device is DeviceIdentity d ? d.AdvertisingIdentifier : "";
        services.Settings = new PlatformSettings
        {
            Counts = new Dictionary<string, int>(replay.Settings),
            // the recording's install was a developer's: this one is made one too, without carrying its identifier
            DeveloperAdvertisingIds = replay.DeveloperDevice && advertising.Length > 0 ? [advertising] : [],
        };
        services.Install(scene);
        new ReplayPlayer(scene, replay).Attach();
        // the player's own desktop settings stay as they are: the replay's live in memory, as recorded
        replay.Access.ApplyTo(DesktopSettings.Install(scene, ""));
        GameScene.Build(scene, options with { Replaying = true, Seed = replay.Seed, AdsMode = replay.Ads, Autoplay = false, ScriptPath = null });
    }

    // nothing on disk: the analytics lines still go through the file sink's format, into memory
    static PlatformServices Scratch(Scene scene)
    {
        var analytics = new JsonlAnalyticsSink(new MemoryStream(), scene.Time, ownsStream: true, scene.Log);
        return new PlatformServices(
            ProtectedPrefs.Open(new MemoryPrefsStorage(), scene.Log, writeBehind: false),
            analytics,
            analytics,
            new DeviceIdentity("00000000-0000-4000-8000-000000000001", "00000000-0000-4000-8000-000000000002", scene.Time),
            new ManualUtcClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            new RecordingHapticsService(scene.Log),
            PlatformSettings.Default);
    }

    static void Restore(ProtectedPrefs prefs, ReplayEntry[] saved)
    {
        foreach (ReplayEntry e in saved)
        {
            switch (e.Kind)
            {
                case PrefsValueKind.Bool:
                    prefs.SetBool(e.Key, e.Number != 0);
                    break;
                case PrefsValueKind.Int:
                    prefs.SetInt(e.Key, (int)e.Number);
                    break;
                case PrefsValueKind.Long:
                    prefs.SetLong(e.Key, e.Number);
                    break;
                default:
                    prefs.SetBytes(e.Key, e.Bytes ?? []);
                    break;
            }
        }

        prefs.Flush();
    }
}
