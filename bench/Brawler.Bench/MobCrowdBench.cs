/*
 * Measures full frames of a running fight, built by hand from a stage, a spawner, managers and a
 * headless host. Setup must finish the hierarchy before the host's first frames, because the
 * fighter and the mob list are then read from ZoneManager. Setup and the benchmark share Frame and
 * its counter, so measurement carries on from the warmed-up fight.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Content.Kit;
using Brawler.Content.MobKinds;
using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Stage;
using Brawler.Testing.Actors;
using Brawler.Testing.Stages;

namespace Brawler.Bench;

/// <summary>
/// Whole frames of a fight: the test arena as a running stage, one spawner's crowd of state-driven mobs looking,
/// chasing, attacking and reacting around a fighter who never falls. One benchmark call is one frame.
/// </summary>
[MemoryDiagnoser]
public class MobCrowdBench
{
    Scene scene = null!;
    HeadlessHost host = null!;
    PlayerControl fighter = null!;
    int frame;

    /// <summary>Mobs in the crowd.</summary>
    [Params(24)]
    public int Mobs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(3);
        Scene.Active = scene;
        PlatformServices.CreateInMemory(scene.Time, scene.Log).Install(scene);
        scene.SetService(new AudioMixer("Music", "SFX"));
        Prefab mob = TestActors.Mob("BenchMob", MobStateGraph.Build("BenchMob", MobStockClips.For(HumanoidProportions.Stocky, TestActors.MobAttackPrimary, TestActors.MobAttackSecond)));

        GameObject stages = scene.CreateObject("Stages");
        stages.AddComponent<StageContainer>();
        GameObject root = scene.CreateObject("Stage (1)", stages.Transform);
        root.AddComponent<StageMan>();
        root.AddComponent<StageSetting>().fogColor = 0xA8D8F0FF;
        TestArena.Build(scene, root.Transform);
        SpawnerAuthoring.AddPlayerSpawn(root.Transform, Vector3.Zero);
        Spawner crowd = SpawnerAuthoring.AddRandom(root.Transform, "Crowd", mob, Mobs, new Vector3(-3f, 0f, -2f), new Vector3(12f, 2f, 12f));
        crowd.sightOverride = 20f;

        GameObject managers = scene.CreateObject("Managers");
        scene.CreateObject("UserDataMan", managers.Transform).AddComponent<UserDataMan>();
        // Created inactive so the fighter is already in the list when the component is activated.
        GameObject characters = scene.CreateInactiveObject("CharacterDataMan", managers.Transform);
        characters.AddComponent<CharacterDataMan>().list.Add(TestActors.Fighter());
        characters.SetActive(true);
        scene.CreateObject("ZoneManager", managers.Transform).AddComponent<ZoneManager>();
        host = new HeadlessHost(scene);
        // The fighter is read from ZoneManager only after these two frames; both null-forgiving
        // operators below rely on it being set by then.
        host.RunFrames(2);
        fighter = ZoneManager.Instance!.playerControl!;
        // Warm-up goes through Frame itself, so hits and health refills already happen here. It
        // leaves the counter at 900, a multiple of 20, so the next call is a hit frame.
        for (int i = 0; i < 900; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Services are looked up through the scene, and a setup that stopped before installing
        // them leaves nothing to dispose.
        PlatformServices.Find(scene)?.Dispose();
        Scene.Active = null;
    }

    /// <summary>One whole frame; every 20 frames one mob takes a staggering hit.</summary>
    [Benchmark]
    public void Frame()
    {
        // Refilled before every step, so damage never adds up over frames and the load stays a
        // live fight.
        fighter.HPCur = 1_000_000;
        int f = frame++;
        IReadOnlyList<MobControl> mobs = ZoneManager.Instance!.mobList;
        if (f % 20 == 0 && mobs.Count > 0)
        {
            // The target moves on by one list place every 20 frames: with 24 mobs, frame 40 picks
            // index 2 and frame 480 wraps to 0. The count check above also keeps the modulo from
            // dividing by zero.
            mobs[f / 20 % mobs.Count].PlayHitAni(1, new Vector3(0.4f, 0f, 1f), 320f);
        }

        host.Step();
    }
}
