using Brawler.Engine.SceneGraph;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Stages;

[Collection("GameScene")]
public sealed class StageReachTests
{
    const string Spawner = "'Stage (1) Ledge': spawner 'Spawner 1 Random Grunt': a mob at (0, 31)";

    // low ground, and raised ground from z = 20 on; grunts (sight 9) wait on it once the fighter comes within the gate
    static StageSketch Ledge(bool steps, float gate, float sightOverride = 0f, float rise = 2.4f)
    {
        var s = new StageSketch(1, "Ledge", StageThemes.Find("Meadow"))
            .Ground(0f, 8f, 12f, 24f)
            .Ground(0f, 30f, 12f, 20f, rise);
        if (steps)
        {
            // a flight at the side, z 14 to 20, each step 0.3 up
            int n = (int)MathF.Ceiling(rise / 0.3f);
            for (int i = 0; i < n; i++)
            {
                float top = rise * (i + 1) / n;
                s.Ground(-4f, 14f + (6f * (i + 0.5f) / n), 3f, (6f / n) + 0.02f, top, GroundStyle.Paving, thickness: 0.6f + top);
            }
        }

        return s.Player(0f, 0f).Random("Grunt", 3, 0f, 31f, 2f, 2f, sight: gate, sightOverride: sightOverride);
    }

    public static TheoryData<string, string?> Cases() => new()
    {
        // no way up: the fighter can never get to them
        { "no way up", Spawner + " stands where the fighter cannot walk to it" },
        // steps at the side, but the gate opens 14 away, out of their sight, at the foot of the cliff
        { "blind behind a cliff", Spawner + " neither sees the fighter at " },
        // the same steps, the gate no wider than their sight: they see him when they come and walk down to him
        { "gate within sight", null },
        // their sight stretched past the gate, but the cliff (higher than the eyes) hides the foot of it
        { "stretched sight, high cliff", Spawner + " neither sees the fighter at " },
        // their sight stretched past the gate over a shelf lower than the eyes: they see him come
        { "stretched sight, low shelf", null },
        // all on the low ground: walked to straight
        { "flat", null },
    };

    // catches: a stage check that passes a stage where a mob waits where the fighter cannot get to it, or out of his
    // sight and off his way (the stage stalls with mobs left), or that fails a stage a player wins
    [Theory]
    [MemberData(nameof(Cases))]
    public void AMobOutOfReachOrOutOfSightAndOffTheWayIsReported(string layout, string? expected)
    {
        StageSketch sketch = layout switch
        {
            "no way up" => Ledge(steps: false, gate: 8f),
            "blind behind a cliff" => Ledge(steps: true, gate: 14f),
            "gate within sight" => Ledge(steps: true, gate: 8f),
            "stretched sight, high cliff" => Ledge(steps: true, gate: 14f, sightOverride: 16f),
            "stretched sight, low shelf" => Ledge(steps: true, gate: 14f, sightOverride: 16f, rise: 1.2f),
            _ => new StageSketch(1, "Ledge", StageThemes.Find("Meadow")).Ground(0f, 15f, 12f, 40f).Player(0f, 0f)
                .Random("Grunt", 3, 0f, 31f, 2f, 2f, sight: 14f),
        };
        GameTestScene.ResetSingletons();
        var host = new TestHost(makeActive: true);
        try
        {
            StageContainer container = AuthoredStages.Build(host.Scene, [sketch]);
            Assert.Empty(StageValidator.Check(container));

            IReadOnlyList<string> faults = StageReach.Check(container.stageMans[0]);

            if (expected is null)
            {
                Assert.True(faults.Count == 0, string.Join("\n", faults));
            }
            else
            {
                Assert.StartsWith(expected, Assert.Single(faults), StringComparison.Ordinal);
            }
        }
        finally
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }
}
