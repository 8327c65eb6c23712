using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Game.Core;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Input;
using Brawler.Game.Services;
using Brawler.Game.UI;
using Brawler.Testing;
using Brawler.Testing.Stages;

namespace Brawler.Tests.Support;

/// <summary>
/// The game scene built headless on in-memory services over a given store, made the active scene, with every log
/// line captured (the zone manager switches output off; the fixture forces it through). A second instance over the
/// same <see cref="MemoryPrefsStorage"/> is a restart of the game.
/// </summary>
public sealed class GameTestScene : IDisposable
{
    public const string DeviceId = "11111111-2222-4333-8444-555555555555";
    public const string AdvertisingId = "aaaaaaaa-bbbb-4ccc-8ddd-eeeeeeeeeeee";

    public GameTestScene(
        IReadOnlyList<StageDefinition>? stages = null,
        MemoryPrefsStorage? storage = null,
        Action<ProtectedPrefs>? saved = null,
        PlatformSettings? settings = null,
        Action<GameTestScene>? beforeBuild = null)
    {
        ResetSingletons();
        Host = new TestHost(seed: 7, makeActive: true);
        Scene.Log.ForceOutput = true;
        Scene.Log.AddSink(Lines.Add);
        Storage = storage ?? new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(Storage, Scene.Log, writeBehind: false);
        saved?.Invoke(prefs);
        Analytics = new MemoryAnalyticsService(Scene.Time);
        Device = new DeviceIdentity(DeviceId, AdvertisingId, Scene.Time);
        Haptics = new RecordingHapticsService(Scene.Log);
        Services = new PlatformServices(prefs, Analytics, Analytics, Device, new ManualUtcClock(new DateTime(2025, 6, 1)), Haptics, settings ?? PlatformSettings.Default);
        Services.Install(Scene);
        beforeBuild?.Invoke(this);
        TestGame.Build(Scene, new GameOptions(), stages);
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryPrefsStorage Storage { get; }

    public PlatformServices Services { get; }

    public ProtectedPrefs Prefs => Services.Prefs;

    public MemoryAnalyticsService Analytics { get; }

    public DeviceIdentity Device { get; }

    public RecordingHapticsService Haptics { get; }

    public List<LogLine> Lines { get; } = new();

    public ZoneManager Zone => ZoneManager.Instance!;

    public UserDataMan User => UserDataMan.Instance!;

    public UIManager UI => UIManager.Instance!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the running stage has spawned all the mobs of its kill target.</summary>
    public void WaitForMobs() => Host.RunUntil(() => Zone.mobList.Count >= Zone.numMaxMob && Zone.numMaxMob > 0, 600, "all mobs spawned");

    /// <summary>Knocks out the first registered mob through its real death path.</summary>
    public void KillOneMob()
    {
        var mob = Zone.mobList[0];
        mob.ApplyDamage(mob.HPCur);
    }

    /// <summary>Names of the analytics and attribution calls in order ("service:name", or "analytics:userId=...").</summary>
    public List<string> Calls()
    {
        var calls = new List<string>();
        foreach (AnalyticsRecord r in Analytics.Records)
        {
            calls.Add(r.UserId is not null ? r.Service + ":userId=" + r.UserId : r.Service + ":" + r.Name);
        }

        return calls;
    }

    public bool Logged(string text) => Lines.Exists(l => l.Text == text);

    public static void ResetSingletons()
    {
        SceneSingleton<ZoneManager>.ResetForTests();
        SceneSingleton<UserDataMan>.ResetForTests();
        SceneSingleton<UIManager>.ResetForTests();
        SceneSingleton<InputMan>.ResetForTests();
        SceneSingleton<CharacterDataMan>.ResetForTests();
        SceneSingleton<LevelUpDataMan>.ResetForTests();
        SceneSingleton<DataTableMan>.ResetForTests();
        SceneSingleton<AdsManager>.ResetForTests();
    }

    public void Dispose()
    {
        Services.Dispose();
        Scene.Active = null;
        ResetSingletons();
    }
}
