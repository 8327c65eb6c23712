/*
 * Builds small stages from a StageSketch, runs StageValidator.Check over them and compares the
 * messages with exact text. For the fault cases a short key picks the sketch, then the damage done
 * to the built objects, and is paired with the message expected. The other tests cover stages
 * without a fault, the run of ids across a container, and the game build stopping on a broken
 * stage. Scene.Active and the singletons are static, so they are reset before and after each
 * scene.
 */
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game;
using Brawler.Content;
using Brawler.Content.Roster;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Stages;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the shared static scene and
/// singletons need.
/// </summary>
[Collection("GameScene")]
public sealed class StageValidatorTests
{
    /// <summary>
    /// Must equal the quoted name that Good(1) gets when built, since the expected messages start
    /// with it.
    /// </summary>
    const string Name = "'Stage (1) Fixture'";

    /// <summary>
    /// The fault cases lean on these numbers: ground 12 wide around x = 0, and 3 mobs in one
    /// spawner.
    /// </summary>
    static StageSketch Good(int id) => new StageSketch(id, "Fixture", StageThemes.Find("Meadow"))
        .Ground(0f, 8f, 12f, 24f)
        .Player(0f, 0f)
        .Random("Grunt", 3, 0f, 10f, 4f, 4f);

    /// <summary>
    /// A key that neither switch knows leaves the stage good, so a misspelt one fails for want of
    /// its message.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "two spawn points", Name + ": 2 player spawn points (exactly one needed)" },
        { "no spawn point", Name + ": 0 player spawn points (exactly one needed)" },
        { "spawn over the void", Name + ": the player spawn point has no ground below it" },
        { "no template", Name + ": spawner 'Spawner 1 Random Grunt' has no mob template" },
        { "fighter template", Name + ": spawner 'Spawner 1 Random Grunt': template 'Rookie' is not a mob" },
        { "no mobs", Name + ": no mobs to knock out, so the stage can never be won" },
        { "empty spawner", Name + ": spawner 'Spawner 1 Random Grunt' spawns 0 mobs" },
        { "unreachable kill count", Name + ": spawner 'Spawner 2 KillCondition Grunt' waits for 10 knock-outs, but the stage can only supply 3 before it" },
        { "cycle of none", Name + ": spawner 'Spawner 2 Cycle Grunt' sends batches of 0, so it never finishes" },
        { "sight out of reach", Name + ": spawner 'Spawner 1 Random Grunt': the fighter can never come within its sight of 1.5" },
        { "volume over the void", Name + ": spawner 'Spawner 1 Random Grunt': part of its volume has no ground below it" },
        { "line over the void", Name + ": spawner 'Spawner 2 Line Grunt': a mob of its line at (-8.4, 19.4) would stand on no ground" },
        { "ground on the wall layer", Name + ": ground 'Ground' is on layer 10, not 20" },
        { "no kill volume", Name + ": no kill volume (a trigger box with a DeadZone on layer 21) below the ground" },
        { "no fog", Name + ": no StageSetting (fog colour)" },
        { "name without id", "'Stage one': the name carries no stage id in parentheses" },
    };

    // catches: each way a stage can be authored so that it cannot start, cannot be won or drops mobs into the void,
    // slipping through the build unreported (or reported without naming the stage)
    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenStageIsReportedByName(string fault, string expected)
    {
        using var scene = new BareScene();
        // Faults a sketch can express are made here; the other keys get Good(1) and are broken
        // after the build.
        StageSketch sketch = fault switch
        {
            "two spawn points" => Good(1).Player(2f, 2f),
            "no spawn point" => new StageSketch(1, "Fixture", StageThemes.Find("Meadow")).Ground(0f, 8f, 12f, 24f).Random("Grunt", 3, 0f, 10f),
            "no mobs" => new StageSketch(1, "Fixture", StageThemes.Find("Meadow")).Ground(0f, 8f, 12f, 24f).Player(0f, 0f),
            "unreachable kill count" => Good(1).KillCondition("Grunt", 2, 10, 0f, 12f),
            "cycle of none" => Good(1).Cycle("Grunt", 4, 0, 2f, 1, 0f, 12f),
            "line over the void" => Good(1).Line("Grunt", 12, 0f, 20f, 18f),
            _ => Good(1),
        };
        StageContainer container = AuthoredStages.Build(scene.Scene, [sketch]);
        GameObject root = container.stageMans[0].GameObject;
        // The "no mobs" sketch adds no mob spawner, so null is tolerated here; the cases that use
        // first all start from Good(1).
        Spawner first = root.GetComponentInChildren<Spawner>() ?? null!;
        switch (fault)
        {
            case "spawn over the void":
                root.GetComponentInChildren<SpawnerPC>()!.Transform.Position = new Vector3(30f, 0f, 0f);
                break;
            case "no template":
                first.mobTemplate = null;
                break;
            case "fighter template":
                // A template that exists but belongs to a fighter, so the kind is tested and not
                // just its presence.
                first.mobTemplate = FighterRoster.Templates[0];
                break;
            case "empty spawner":
                first.NummaxSpawn = 0;
                break;
            case "sight out of reach":
                first.spawnerSight = 1.5f;
                // Lifted by 6 with a sight of 1.5, the spawner is out of range even for a fighter
                // directly below.
                first.Transform.Position += new Vector3(0f, 6f, 0f);
                break;
            case "volume over the void":
                // The centre at x = 5 is still over the ground, which ends at x = 6, but part of
                // the volume hangs past that edge.
                first.Transform.Position = new Vector3(5f, 0f, 10f);
                break;
            case "ground on the wall layer":
                root.Transform.FindDeep("Ground")!.GameObject.Layer = GameLayers.Environment;
                break;
            case "no kill volume":
                scene.Scene.DestroyImmediate(root.Transform.FindDeep("KillZone")!.GameObject);
                break;
            case "no fog":
                scene.Scene.Destroy(root.GetComponent<StageSetting>());
                // Destroy takes effect only when a frame runs, so without this step Check would
                // still find the component.
                scene.Host.Step();
                break;
            case "name without id":
                root.Name = "Stage one";
                break;
        }

        IReadOnlyList<string> faults = StageValidator.Check(container);
        // Looks for one whole message; other faults may be listed beside it.
        Assert.Contains(expected, faults);
    }

    // catches: a good stage reported as broken (the game would refuse to start)
    [Fact]
    public void AGoodStageHasNoFault()
    {
        using var scene = new BareScene();
        // The second stage waits for 3 knock-outs and has exactly 3 mobs before that, the highest
        // count that can be met.
        StageContainer container = AuthoredStages.Build(scene.Scene, [Good(1), Good(2).KillCondition("Brute", 1, 3, 0f, 12f)]);
        Assert.Empty(StageValidator.Check(container));
    }

    // catches: ids that skip a number or repeat, which would leave a stage the progression can never reach
    [Theory]
    [InlineData(new[] { 1, 3 }, "no stage 2: ids must run 1 to 2 without gaps")]
    [InlineData(new[] { 2, 3 }, "no stage 1: ids must run 1 to 2 without gaps")]
    [InlineData(new[] { 1, 1 }, "'Stage (1) Fixture': id 1 is already used by 'Stage (1) Fixture'")]
    public void IdsMustRunWithoutGapsOrRepeats(int[] ids, string expected)
    {
        using var scene = new BareScene();
        // Two stages must carry ids 1 and 2: with 1 and 3, stage 2 is missing. Two stages of id 1
        // share a name, so the message shows it twice.
        StageContainer container = AuthoredStages.Build(scene.Scene, ids.Select(Good).ToList());
        Assert.Contains(expected, StageValidator.Check(container));
    }

    // catches: the game starting with a broken stage instead of stopping with a message that names it
    [Fact]
    public void BuildingTheGameWithABrokenStageStopsNamingIt()
    {
        GameTestScene.ResetSingletons();
        var host = new TestHost(makeActive: true);
        try
        {
            var e = Assert.Throws<ContentException>(() => GameScene.BuildWithSketches(host.Scene, new GameOptions(), [Good(1), Good(2).Player(1f, 1f)]));
            // Here "player:" stands between name and count, unlike the Faults text, so Name cannot
            // be reused.
            Assert.Contains("'Stage (2) Fixture': player: 2 player spawn points", e.Message, StringComparison.Ordinal);
            // The good first stage must add nothing, and the fault must be listed once.
            Assert.Single(e.Faults);
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave this scene active for the
            // next test.
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }

    /// <summary>An active scene with nothing in it but what a test builds.</summary>
    sealed class BareScene : IDisposable
    {
        public BareScene()
        {
            // Clears what an earlier test left before the new host makes its scene active.
            GameTestScene.ResetSingletons();
            Host = new TestHost(makeActive: true);
        }

        public TestHost Host { get; }

        public Scene Scene => Host.Scene;

        public void Dispose()
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }
}
