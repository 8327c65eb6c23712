using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

// The stage has started with no spawners; each test places its own in the running stage and arms it as the stage
// start would. The test mobs stand still (their machine has no decisions), so counts and positions are the spawner's.
[Collection("GameScene")]
public sealed class SpawnerTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    Transform Root => game.StageRoot.Transform;

    /// <summary>Mobs this stage's spawners have produced so far: alive ones and knocked-out ones.</summary>
    int Spawned => game.Zone.mobList.Count + game.Zone.killCount;

    List<int> SpawnedPerFrame(int frames)
    {
        var counts = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            counts.Add(Spawned);
        }

        return counts;
    }

    void Kill(int n)
    {
        for (int i = 0; i < n; i++)
        {
            MobControl m = game.Zone.mobList[0];
            m.ApplyDamage(m.HPCur);
        }
    }

    // Five mobs on the five frames after arming without a gate (sight 0, or exactly 1); with sight 12 and the fighter
    // 5 away, the first test comes after 0.3 s (18 frames) and the mobs follow from the next frame. Catches: a burst
    // in one frame, a gate at sight 1, or a first test made at once.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 1)]
    [InlineData(12f, 19)]
    public void RandomSpawnerReleasesOneMobPerFrame(float sight, int firstFrame)
    {
        Spawner s = SpawnerAuthoring.AddRandom(Root, "Scatter", game.MobTemplate, 5, new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 4f), sight);
        s.sightOverride = 4.5f;
        s.Init();
        Assert.Equal(5, (int)game.Zone.numMaxMob);
        List<int> counts = SpawnedPerFrame(firstFrame + 6);
        for (int k = 1; k <= counts.Count; k++)
        {
            Assert.Equal(Math.Clamp(k - firstFrame + 1, 0, 5), counts[k - 1]);
        }

        foreach (MobControl m in game.Zone.mobList)
        {
            Vector3 p = m.Transform.Position;
            float u = p.X / 2f;
            float v = (p.Z - 3f) / 2f;
            Assert.True((u * u) + (v * v) <= 1.0001f, "inside the footprint: " + p);
            Assert.Equal(0f, p.Y, 4);
            Assert.Equal(4.5f, m.sightOverride);
            Assert.Equal("TestMob " + m.zid, m.Name);
            Assert.Equal(0f, m.Transform.Forward.Y, 4);
        }
    }

    // catches: a gate that lets mobs out while the fighter is far, or never re-tests
    [Fact]
    public void SightGateWaitsForTheFighterToComeNear()
    {
        Spawner s = SpawnerAuthoring.AddRandom(Root, "Ambush", game.MobTemplate, 2, new Vector3(-8f, 0f, -8f), new Vector3(2f, 2f, 2f), sight: 6f);
        s.Init();
        game.StepSeconds(3);
        Assert.Equal(0, Spawned);
        game.Fighter.SetPos(new Vector3(-4f, 0f, -6f), Quaternion.Identity);
        game.Host.RunUntil(() => Spawned == 2, 20 + 2, "the ambush");
    }

    public static TheoryData<float, float, Vector3, Vector3[]> Lines => new()
    {
        // 3 wide, spacing 1: rows of 3, 3 and 1 from the front-right corner leftward, each row 1 further back
        {
            0f, 3f, new Vector3(-4f, 0.5f, 2f),
            [new(-3f, 0f, 3f), new(-4f, 0f, 3f), new(-5f, 0f, 3f), new(-3f, 0f, 2f), new(-4f, 0f, 2f), new(-5f, 0f, 2f), new(-3f, 0f, 1f)]
        },
        // turned to face +x: right is -z, so rows run toward +z and step back toward -x
        {
            90f, 3f, new Vector3(0f, 0.5f, 0f),
            [new(1f, 0f, -1f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, -1f), new(0f, 0f, 0f), new(0f, 0f, 1f), new(-1f, 0f, -1f)]
        },
        // narrower than one spacing: a single file going back from the corner
        {
            0f, 0.5f, new Vector3(-4f, 0.5f, 2f),
            [new(-4.25f, 0f, 3f), new(-4.25f, 0f, 2f), new(-4.25f, 0f, 1f), new(-4.25f, 0f, 0f), new(-4.25f, 0f, -1f), new(-4.25f, 0f, -2f), new(-4.25f, 0f, -3f)]
        },
    };

    // catches: rows filled right to left the wrong way, rows stepping forward, the axes of a turned volume mixed up,
    // a division by zero for a narrow volume, or mobs left at the spawner's height
    [Theory]
    [MemberData(nameof(Lines))]
    public void LineSpawnerPlacesRowsFromTheFrontRightCorner(float yaw, float width, Vector3 at, Vector3[] expected)
    {
        Spawner s = SpawnerAuthoring.Add(Root, "Ranks", eSpawnerType.Line, game.MobTemplate, 7, at, new Vector3(width, 2f, 3f), yaw);
        s.Init();
        var order = new List<Vector3>();
        for (int i = 0; i < 7; i++)
        {
            game.Step();
            Assert.Equal(i + 1, Spawned);
            MobControl newest = game.Zone.mobList[^1];
            order.Add(newest.Transform.Position);
            Assert.True(MathX.Angle(s.Transform.Rotation, newest.Transform.Rotation) < 0.1f, "faces the spawner's way");
        }

        for (int i = 0; i < 7; i++)
        {
            Assert.True(Vector3.Distance(expected[i], order[i]) < 1e-3f, "mob " + i + " at " + order[i] + ", expected " + expected[i]);
        }
    }

    // lowerLimit 2, 3 per batch, 10 mobs, 1 s between batches:
    //   batch 1 (3) at once; all knocked out; batch 2 (3) only when the 1 s is up;
    //   3 alive > 2: nothing for 2 s; one knocked out: batch 3 (3) within a poll;
    //   3 knocked out: the last batch holds 1, and the routine is done.
    // Catches: batches that ignore the cap, the wait between batches, or overshoot the total.
    [Fact]
    public void CycleSpawnerReleasesCappedBatches()
    {
        Spawner s = SpawnerAuthoring.AddCycle(Root, "Waves", game.MobTemplate, 10, new Vector3(0f, 0f, 2f), new Vector3(4f, 2f, 4f), cycleTime: 1f, cyclePer: 3, lowerLimit: 2);
        s.Init();
        Assert.Equal(new[] { 1, 2, 3, 3 }, SpawnedPerFrame(4));
        Assert.Equal(7, s.RemainingInCycle);

        // the wait began with the third mob (frame 3): due at frame 63, the first mob of the batch a frame later
        Kill(3);
        int wait = game.Host.RunUntil(() => Spawned > 3, 90, "the second batch");
        Assert.Equal(60, wait);
        Assert.Equal(new[] { 5, 6, 6 }, SpawnedPerFrame(3));

        game.StepSeconds(2);
        Assert.Equal(6, Spawned);
        Kill(1);
        game.Host.RunUntil(() => Spawned > 6, 19 + 1, "the third batch within a poll");
        game.Step(3);
        Assert.Equal(9, Spawned);

        Kill(3);
        game.Host.RunUntil(() => Spawned > 9, 60 + 20, "the last batch");
        game.StepSeconds(3);
        Assert.Equal(10, Spawned);
        Assert.Equal(0, s.RemainingInCycle);
    }

    // Arming raises a kill-condition spawner to height 10 at once and counts its total at once; its reinforcements
    // come only when the knock-outs reach the trigger (tested at once, then every second), start in the air there
    // (no ground within the ray) and fall down. Catches: the total counted late, the trigger tested only after a
    // second, or reinforcements snapped to the ground.
    [Fact]
    public void KillConditionSpawnerDropsReinforcementsOnceEnoughAreKnockedOut()
    {
        Spawner first = SpawnerAuthoring.AddRandom(Root, "First", game.MobTemplate, 2, new Vector3(-4f, 0f, 4f), new Vector3(2f, 2f, 2f));
        Spawner later = SpawnerAuthoring.AddKillCondition(Root, "Later", StateMobs.Template, 2, new Vector3(4f, 0f, -4f), new Vector3(2f, 2f, 2f), killCountTrigger: 2);
        first.Init();
        later.Init();
        Assert.Equal(4, (int)game.Zone.numMaxMob);
        Assert.Equal(new Vector3(4f, Spawner.KillConditionHeight, -4f), later.Transform.Position);

        game.Step(3);
        Kill(1);
        game.StepSeconds(2);
        Assert.Equal(2, Spawned);
        Kill(1);
        int waited = game.Host.RunUntil(() => Spawned > 2, 62, "the reinforcements");
        Assert.InRange(waited, 1, 61);
        MobControl dropped = game.Zone.mobList[0];
        Assert.Equal(Spawner.KillConditionHeight, dropped.Transform.Position.Y, 3);
        game.Host.RunUntil(() => dropped.Transform.Position.Y < 0.05f, 240, "the landing");
    }

    [Fact]
    public void KillConditionOfZeroReleasesAtOnce()
    {
        Spawner s = SpawnerAuthoring.AddKillCondition(Root, "Now", game.MobTemplate, 1, new Vector3(0f, 0f, 4f), new Vector3(1f, 2f, 1f), killCountTrigger: 0);
        s.Init();
        game.Step();
        Assert.Equal(1, Spawned);
    }

    // A cycle of 0 per batch, or a kill count the other spawners cannot supply, never releases: the stage cannot be
    // won. The authoring check names both before play.
    [Theory]
    [InlineData("cycle")]
    [InlineData("kill")]
    public void SpawnersThatNeverFinishLeaveTheStageUnwon(string kind)
    {
        Spawner guard = SpawnerAuthoring.AddRandom(Root, "Guard", game.MobTemplate, 2, new Vector3(-4f, 0f, 4f), new Vector3(2f, 2f, 2f));
        Spawner stuck = kind == "cycle"
            ? SpawnerAuthoring.AddCycle(Root, "Stuck", game.MobTemplate, 3, new Vector3(4f, 0f, 4f), new Vector3(2f, 2f, 2f), cycleTime: 0.5f, cyclePer: 0)
            : SpawnerAuthoring.AddKillCondition(Root, "Stuck", game.MobTemplate, 3, new Vector3(4f, 0f, 4f), new Vector3(2f, 2f, 2f), killCountTrigger: 3);
        var problems = new List<string>();
        Assert.False(SpawnerAuthoring.CheckSpawners(game.StageRoot, problems));
        Assert.Single(problems);
        Assert.Contains("Stuck", problems[0], StringComparison.Ordinal);

        guard.Init();
        stuck.Init();
        game.Step(3);
        Kill(2);
        game.StepSeconds(20);
        Assert.Equal(2, Spawned);
        Assert.Equal(2, (int)game.Zone.killCount);
        Assert.Equal(5, (int)game.Zone.numMaxMob);
        Assert.False(game.Fighter.animator!.GetBool("win"));
    }

    [Fact]
    public void CheckSpawnersFollowsChainsOfReinforcements()
    {
        SpawnerAuthoring.AddRandom(Root, "A", game.MobTemplate, 3, Vector3.Zero, Vector3.One);
        SpawnerAuthoring.AddKillCondition(Root, "C", game.MobTemplate, 1, Vector3.Zero, Vector3.One, killCountTrigger: 5);
        SpawnerAuthoring.AddKillCondition(Root, "B", game.MobTemplate, 2, Vector3.Zero, Vector3.One, killCountTrigger: 3);
        SpawnerAuthoring.AddRandom(Root, "Off", game.MobTemplate, 1, Vector3.Zero, Vector3.One).GameObject.SetActive(false);
        var problems = new List<string>();
        Assert.True(SpawnerAuthoring.CheckSpawners(game.StageRoot, problems), string.Join("; ", problems));
    }

    // catches: a sized volume that the line routine then lays out with one mob fewer per row (float rounding)
    [Theory]
    [InlineData(eSpawnerType.Random, 9, 0, 1f, 3f, 3f)]
    [InlineData(eSpawnerType.Cycle, 4, 0, 2f, 4f, 4f)]
    [InlineData(eSpawnerType.Line, 7, 3, 1f, 3f, 2f)]
    [InlineData(eSpawnerType.Line, 7, 0, 1f, 3f, 2f)]
    [InlineData(eSpawnerType.Line, 9, 3, 0.7f, 2.1f, 1.4f)]
    [InlineData(eSpawnerType.Line, 1, 5, 1f, 1f, 1f)]
    [InlineData(eSpawnerType.Line, 0, 0, 1f, 0f, 1f)]
    [InlineData(eSpawnerType.KillCondition, 9, 0, 1f, 5f, 5f)]
    public void AdjustScaleFitsTheVolumeToTheMobs(eSpawnerType type, int n, int widthNum, float d, float x, float z)
    {
        Spawner s = SpawnerAuthoring.Add(Root, "Sized", type, game.MobTemplate, n, Vector3.Zero, new Vector3(5f, 2f, 5f));
        s.widthNum = widthNum;
        s.distBetween = d;
        s.AdjustScale();
        Vector3 scale = s.Transform.LocalScale;
        Assert.Equal(x, scale.X, 4);
        Assert.Equal(2f, scale.Y, 4);
        Assert.Equal(z, scale.Z, 4);
        if (type == eSpawnerType.Line && n > 0)
        {
            Assert.Equal(s.widthNum, Spawner.MaxLine(scale.X, d));
        }
    }

    [Theory]
    [InlineData(eSpawnerType.Random, "Stage: Stage (1) Spawner: Info Type: Random Mob: TestMob Max: 4 Sight: 6.5")]
    [InlineData(eSpawnerType.Line, "Stage: Stage (1) Spawner: Info Type: Line Mob: TestMob Max: 4 Sight: 6.5 Dist: 1.5")]
    [InlineData(eSpawnerType.Cycle, "Stage: Stage (1) Spawner: Info Type: Cycle Mob: TestMob Max: 4 Sight: 6.5 CycleTime: 2.5 CyclePer: 2")]
    public void PrintInfoLogsOneLine(eSpawnerType type, string line)
    {
        Spawner s = SpawnerAuthoring.Add(Root, "Info", type, game.MobTemplate, 4, Vector3.Zero, Vector3.One, sight: 6.5f);
        s.distBetween = 1.5f;
        s.cycleTime = 2.5f;
        s.cyclePer = 2;
        s.PrintInfo("Stage (1)");
        Assert.True(game.Logged(line), "logged: " + string.Join(" | ", game.Lines.ConvertAll(l => l.Text)));
    }
}
