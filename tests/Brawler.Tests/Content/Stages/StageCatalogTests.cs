using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Content.MobKinds;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Game.Stage;

using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Stages;

/// <summary>The whole game scene, built once for the stage table (nothing has run: every stage root is still active).</summary>
public sealed class AuthoredSceneFixture : IDisposable
{
    internal AuthoredGame Game { get; } = new();

    public void Dispose() => Game.Dispose();
}

[Collection("GameScene")]
public sealed class StageCatalogTests(AuthoredSceneFixture fixture) : IClassFixture<AuthoredSceneFixture>
{
    public static TheoryData<int> Ids()
    {
        var d = new TheoryData<int>();
        foreach (StageSketch s in StageCatalog.All)
        {
            d.Add(s.Id);
        }

        return d;
    }

    // catches: a stage whose name, fog, materials or spawn point went missing, or where a spawner's mobs land on ground
    // the fighter cannot walk to (a stage that could never be won), or whose navigation does not bake
    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryStageIsBuiltToBePlayed(int id)
    {
        StageSketch sketch = StageCatalog.All[id - 1];
        StageMan stage = fixture.Game.Stage(id);
        Assert.Equal("Stage (" + id + ") " + sketch.Title, stage.Name);
        Assert.Equal(id, stage.GetID());
        Assert.Equal(sketch.Theme.Fog, stage.GetComponent<StageSetting>()!.fogColor);
        // the stage root carries its three surfaces, from its theme
        Assert.Equal([sketch.Theme.GroundTop, sketch.Theme.Stone, sketch.Theme.Leaf], new[] { stage.commonMat!.Color, stage.decoMat!.Color, stage.deco2Mat!.Color });

        var pcs = new List<SpawnerPC>();
        stage.GameObject.GetComponentsInChildren(pcs);
        SpawnerPC pc = Assert.Single(pcs);

        NavMesh mesh = stage.GetComponent<NavMeshSurface>()!.Bake();
        Assert.True(mesh.SamplePosition(pc.Transform.Position, 0.5f, out NavMeshHit start), "the fighter enters off the navigation mesh");
        var ground = new GroundProbe(stage.GameObject);
        var spawners = new List<Spawner>();
        stage.GameObject.GetComponentsInChildren(spawners);
        Assert.NotEmpty(spawners);
        foreach (Spawner s in spawners)
        {
            Vector3 at = s.type == eSpawnerType.Line ? StageValidator.LinePositions(s).First() : s.Transform.Position;
            float? top = ground.RayDown(new Vector3(at.X, 30f, at.Z), 60f);
            Assert.True(top is not null, s.Name + " has no ground under it");
            Assert.True(mesh.SamplePosition(new Vector3(at.X, top!.Value, at.Z), 1.5f, out NavMeshHit there), s.Name + " drops its mobs off the navigation mesh");
            Assert.True(there.Area == start.Area, s.Name + " drops its mobs where they cannot reach the fighter");
        }
    }

    // catches: a stage where a mob waits where the fighter cannot get to it, or out of his sight where he cannot
    // walk straight to it when they first meet (the stage stalls with mobs left, as stage 12 once did)
    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryMobOfEveryStageIsReachedAndSeesTheFighterOrIsWalkedTo(int id)
    {
        IReadOnlyList<string> faults = StageReach.Check(fixture.Game.Stage(id));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // catches: a set with a gap or too few stages, a spawner type or the traps left out, a boss missing from a tenth stage
    [Fact]
    public void TheSetNumbersThirtyStagesAndUsesEverySpawnerTypeTrapsAndBosses()
    {
        IReadOnlyList<StageSketch> all = StageCatalog.All;
        Assert.True(all.Count >= 30);
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Equal(i + 1, all[i].Id);
        }

        foreach (eSpawnerType type in Enum.GetValues<eSpawnerType>())
        {
            Assert.Contains(all, s => s.Spawners.Any(p => p.Type == type));
        }

        Assert.All(all.Skip(1), s => Assert.NotEmpty(s.Traps));
        Assert.Contains(all, s => s.Traps.Any(t => t.Kind == TrapKind.Spikes));
        Assert.Contains(all, s => s.Traps.Any(t => t.Kind == TrapKind.FireVent));
        foreach (StageSketch s in all)
        {
            bool boss = s.Spawners.Any(p => p.Mob.StartsWith("Warlord", StringComparison.Ordinal));
            Assert.True(boss == (s.Id % 10 == 0), "stage " + s.Id + (boss ? " has a boss" : " lacks its boss"));
        }
    }

    // catches: difficulty that stalls or drops: each ten stages bring more mobs and more hit points to knock out,
    // reinforcements (cycle or kill count) become the rule, the boss stage is the peak of its ten, and no stage is
    // much easier than the one before (after a boss, than the one before the boss)
    [Fact]
    public void DifficultyRisesThroughTheSet()
    {
        IReadOnlyList<StageSketch> all = StageCatalog.All;
        double[] count = all.Select(s => (double)s.MobTotal).ToArray();
        double[] threat = all.Select(Threat).ToArray();
        for (int chapter = 1; chapter < 3; chapter++)
        {
            Assert.True(count.Skip(chapter * 10).Take(10).Average() > count.Skip((chapter - 1) * 10).Take(10).Average());
            Assert.True(threat.Skip(chapter * 10).Take(10).Average() > threat.Skip((chapter - 1) * 10).Take(10).Average());
        }

        for (int i = 1; i < all.Count; i++)
        {
            int before = all[i - 1].Id % 10 == 0 && i >= 2 ? i - 2 : i - 1;
            Assert.True(threat[i] >= threat[before] * 0.6, "stage " + all[i].Id + " is far easier than stage " + all[before].Id + ": " + threat[i] + " after " + threat[before]);
        }

        for (int boss = 9; boss < all.Count; boss += 10)
        {
            for (int i = boss - 9; i < boss; i++)
            {
                Assert.True(threat[boss] > threat[i], "boss stage " + all[boss].Id + " is no harder than stage " + all[i].Id + ": " + threat[boss] + " against " + threat[i]);
            }
        }

        Assert.True(threat[^1] > threat[0] * 10);
        Assert.All(all.Skip(4), s => Assert.Contains(s.Spawners, p => p.Type is eSpawnerType.Cycle or eSpawnerType.KillCondition));
    }

    // catches: a stage fielding mobs of another chapter's rank: the fighter's upgrades outgrow the plain mobs within
    // ten stages, so a later stage with them is a walk, and an early stage with veterans is a wall
    [Theory]
    [MemberData(nameof(Ids))]
    public void EachTenStagesFieldTheirOwnRankOfMobs(int id)
    {
        StageSketch sketch = StageCatalog.All[id - 1];
        Assert.All(sketch.Spawners, p => Assert.True(MobRanks.Of(p.Mob) == MobRanks.OfStage(id), "stage " + id + " fields " + p.Mob));
    }

    // a stage's threat: the hit points of its mobs, armour counted as extra hit points, and their blows
    static double Threat(StageSketch s) => s.Spawners.Sum(p =>
    {
        MobKindProfile k = MobKindCatalog.Profile(p.Mob)!;
        return p.Count * (k.HP * (1 + (k.Defence / 10.0)) + (k.Attacks.Max(a => a.Damage) * 2));
    });
}
