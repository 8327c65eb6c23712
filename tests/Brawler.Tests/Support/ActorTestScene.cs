using System.Numerics;
using Brawler.Engine.Audio;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Maths;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Stage;
using Brawler.Testing.Actors;
using Brawler.Testing.Stages;

namespace Brawler.Tests.Support;

/// <summary>
/// The test arena as stage 1 of a small game scene, started the way a first run starts it: the zone manager spawns
/// the test fighter at the origin facing +z, and <see cref="SpawnMob"/> places test mobs the way a spawner does.
/// Made the active scene; every log line is captured.
/// </summary>
public sealed class ActorTestScene : IDisposable
{
    /// <param name="seed">Seed of the scene's random source.</param>
    /// <param name="stage">Adds content (spawners, traps) to the stage root before the stage starts.</param>
    public ActorTestScene(int seed = 7, Action<Transform>? stage = null)
    {
        ResetSingletons();
        Host = new TestHost(seed, makeActive: true);
        Scene.Log.ForceOutput = true;
        Scene.Log.AddSink(Lines.Add);
        Haptics = new RecordingHapticsService(Scene.Log);
        var analytics = new MemoryAnalyticsService(Scene.Time);
        Services = new PlatformServices(
            ProtectedPrefs.Open(new MemoryPrefsStorage(), Scene.Log, writeBehind: false),
            analytics,
            analytics,
            new DeviceIdentity("00000000-0000-4000-8000-000000000001", "00000000-0000-4000-8000-000000000002", Scene.Time),
            new ManualUtcClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            Haptics,
            PlatformSettings.Default);
        Services.Install(Scene);
        Scene.SetService(new AudioMixer("Music", "SFX"));

        GameObject stages = Scene.CreateObject("Stages");
        StageContainer container = stages.AddComponent<StageContainer>();
        GameObject stageRoot = Scene.CreateObject("Stage (1)", stages.Transform);
        container.stageMans = [stageRoot.AddComponent<StageMan>()];
        stageRoot.AddComponent<StageSetting>().fogColor = 0xA8D8F0FF;
        Arena = TestArena.Build(Scene, stageRoot.Transform);
        Scene.CreateObject("SpawnerPC", stageRoot.Transform).AddComponent<SpawnerPC>();
        StageRoot = stageRoot;
        stage?.Invoke(stageRoot.Transform);

        GameObject managers = Scene.CreateObject("Managers");
        Scene.CreateObject("UserDataMan", managers.Transform).AddComponent<UserDataMan>();
        GameObject characters = Scene.CreateInactiveObject("CharacterDataMan", managers.Transform);
        characters.AddComponent<CharacterDataMan>().list.Add(FighterTemplate);
        characters.SetActive(true);
        Scene.CreateObject("ZoneManager", managers.Transform).AddComponent<ZoneManager>();
        Host.Step();
    }

    public Prefab FighterTemplate { get; } = TestActors.Fighter();

    public Prefab MobTemplate { get; } = TestActors.Mob();

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameObject Arena { get; }

    /// <summary>The root "Stage (1)".</summary>
    public GameObject StageRoot { get; }

    public PlatformServices Services { get; }

    public RecordingHapticsService Haptics { get; }

    public List<LogLine> Lines { get; } = new();

    public ZoneManager Zone => ZoneManager.Instance!;

    public UserDataMan User => UserDataMan.Instance!;

    /// <summary>The fighter of the running stage.</summary>
    public PlayerControl Fighter => Zone.playerControl!;

    /// <summary>Takes a test mob from the pool, initialises and places it at <paramref name="position"/> facing <paramref name="yawDegrees"/>.</summary>
    public MobControl SpawnMob(Vector3 position, float yawDegrees = 180f, Prefab? template = null)
    {
        Quaternion rot = MathX.Euler(0f, yawDegrees, 0f);
        GameObject go = Scene.Pool.Take(template ?? MobTemplate, position, rot);
        MobControl mob = go.GetComponent<MobControl>()!;
        mob.Init();
        mob.SetPos(position, rot);
        go.Name = (template ?? MobTemplate).Name + " " + mob.zid;
        return mob;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public bool Logged(string text) => Lines.Exists(l => l.Text == text);

    public static void ResetSingletons() => GameTestScene.ResetSingletons();

    public void Dispose()
    {
        Services.Dispose();
        Scene.Active = null;
        ResetSingletons();
    }
}
