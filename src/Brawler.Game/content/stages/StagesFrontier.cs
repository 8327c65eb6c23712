/*
 * Supplies stages 21 to 30, each method composing one StageSketch from literal coordinates when
 * All reaches it. Two kinds of sums hold a stage together and have to be redone after an edit.
 * Along z, the edges of neighbouring grounds must meet each other or the bridge or steps between
 * them; among the mobs, each kill-condition spawner waits for a number of knock-outs that the
 * other spawners must be able to supply. StageValidator checks the second sum and the ground under
 * the spawners once the stages are built.
 */
using Brawler.Game.Content.MobKinds;
using static Brawler.Game.Content.Stages.StagePropKind;

namespace Brawler.Game.Content.Stages;

/// <summary>
/// Stages 21 to 30: the snowfields, the swamp and the volcano. Every kind fights together, cycles keep pressure up
/// and kill-count reinforcements bring knights and brutes late in a stage. Stage 30, the crater, ends with two
/// warlords.
/// </summary>
internal static class StagesFrontier
{
    /// <summary>
    /// Yields in id order, going on at 21 where StagesCanyon stops at 20. Each enumeration runs the
    /// methods again instead of handing out stored sketches.
    /// </summary>
    public static IEnumerable<StageSketch> All()
    {
        yield return FrostGate();
        yield return IceShelf();
        yield return GlacierBridge();
        yield return SnowFort();
        yield return BogWalk();
        yield return MireArena();
        yield return WitchHollow();
        yield return AshRoad();
        yield return EmberBridges();
        yield return CraterThrone();
    }

    /// <summary>
    /// A single ground runs from z -4 to 44, and the two 5-wide walls at z 18 make the gate: they
    /// cover x -7 to -2 and 2 to 7, leaving 4 units open where the path passes. Widening the ground
    /// without the walls would open ways round them.
    /// </summary>
    static StageSketch FrostGate()
    {
        var s = new StageSketch(21, "Frost Gate", StageThemes.Snow)
            .Ground(0f, 20f, 14f, 48f)
            .Wall(-4.5f, 18f, 5f, 1f, 3f).Wall(4.5f, 18f, 5f, 1f, 3f)
            .Props(Torch, 1f, -1.6f, 17f, 1.6f, 17f)
            .Edges(Pine, 0f, 6f, 14f, 18f, 3.6f, 0.9f, 1.1f)
            .Edges(Pine, 0f, 34f, 14f, 20f, 4f, 0.9f, 1.2f)
            .Props(Crystal, 1f, -3.5f, 28f, 4f, 38f)
            .Path(0f, -3f, 0f, 43f, 1.3f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 5, 0f, 8f, 6f, 3f)
            .Line(MobKind.Knight, 4, 0f, 24f, 4.8f, sight: 12f)
            .Random(MobKind.Spearman, 4, 0f, 32f, 6f, 3f, sight: 12f)
            .Cycle(MobKind.Runner, 8, 2, 4f, 3, 0f, 38f, 6f, 4f, sight: 14f)
            .KillCondition(MobKind.Brute, 2, 14, 0f, 36f, 6f, 6f)
            .Trap(TrapKind.Spikes, 0f, 13f);
        return s.Dress(0f, 20f, 13f, 46f, 46, 16);
    }

    /// <summary>
    /// The pieces are offset sideways: the second spans x -4 to 8 and the third -9 to 1, so they
    /// meet along only 5 units at z 25. The first steps stand on the lower ground, z 7 to 10, while
    /// the second flight fills the gap from 35 to 38.
    /// </summary>
    static StageSketch IceShelf()
    {
        var s = new StageSketch(22, "Ice Shelf", StageThemes.Snow)
            .Ground(0f, 3f, 12f, 14f)
            .Steps(4f, 7f, 4f, 0f, 1.2f, 3f)
            .Ground(2f, 17.5f, 12f, 15f, 1.2f)
            .Ground(-4f, 30f, 10f, 10f, 1.2f)
            .Steps(-4f, 35f, 4f, 1.2f, 2.4f, 3f)
            .Ground(0f, 46f, 16f, 16f, 2.4f)
            .Props(Crystal, 1.2f, -4.5f, 2f, 7f, 14f, -7.5f, 28f, 6f, 50f, -6f, 52f)
            .Props(Pine, 1f, -4.5f, 18f, 7.2f, 22f)
            .Prop(Boulder, 5f, 42f)
            .Player(-2f, 0f)
            .Random(MobKind.Grunt, 4, -2f, 4f, 4f, 2f)
            .Random(MobKind.Runner, 4, 2f, 18f, 4f, 4f, sight: 12f)
            .Random(MobKind.Knight, 3, -4f, 30f, 4f, 3f, sight: 12f)
            .Line(MobKind.Spearman, 4, 0f, 46f, 4.8f, sight: 14f)
            .Cycle(MobKind.Brute, 3, 1, 7f, 3, 0f, 48f, 4f, 4f, sight: 14f)
            .KillCondition(MobKind.Knight, 3, 14, 0f, 46f, 6f, 6f)
            .Trap(TrapKind.Spikes, 2f, 22f);
        return s.Dress(0f, 3f, 11f, 13f, 47, 5).Dress(2f, 17.5f, 11f, 14f, 48, 6).Dress(0f, 46f, 15f, 15f, 49, 8);
    }

    /// <summary>
    /// Both bridges are 14 long, from z 8 to 22 and 34 to 48, and end flush with the grounds.
    /// Runners and spearmen share one volume on the middle ground. The spawners without a trigger
    /// supply 23 mobs, 7 more than the brutes wait for.
    /// </summary>
    static StageSketch GlacierBridge()
    {
        var s = new StageSketch(23, "Glacier Bridge", StageThemes.Snow)
            .Ground(0f, 2f, 12f, 12f)
            .Bridge(0f, 8f, 0f, 22f, 3f, rails: false)
            .Ground(0f, 28f, 12f, 12f)
            .Bridge(0f, 34f, 0f, 48f, 3f, rails: false)
            .Ground(0f, 56f, 16f, 16f)
            .Props(Torch, 1f, -1.9f, 7.4f, 1.9f, 7.4f, -1.9f, 48.6f, 1.9f, 48.6f)
            .Props(Crystal, 1f, -4.5f, 26f, 4.5f, 31f)
            .Props(Pine, 1.2f, -6f, 60f, 6f, 61f, -4.5f, -2f, 4.5f, -1f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 4, 0f, 3f, 4f, 2f)
            .Random(MobKind.Runner, 4, 0f, 28f, 5f, 4f, sight: 10f)
            .Random(MobKind.Spearman, 3, 0f, 28f, 5f, 4f, sight: 10f)
            .Line(MobKind.Knight, 4, 0f, 54f, 4.8f, sight: 14f)
            .Cycle(MobKind.Grunt, 8, 2, 4f, 3, 0f, 58f, 6f, 4f, sight: 14f)
            .KillCondition(MobKind.Brute, 2, 16, 0f, 56f, 6f, 6f)
            .Trap(TrapKind.Spikes, -3f, 29f).Trap(TrapKind.Spikes, 3f, 26f);
        return s.Dress(0f, 2f, 11f, 11f, 50, 5).Dress(0f, 28f, 11f, 11f, 51, 5).Dress(0f, 56f, 15f, 15f, 52, 8);
    }

    /// <summary>
    /// Two walls at z 12.5 leave a 4-wide gate between x -2 and 2, as the perimeter covers only the
    /// other three sides. The knights' trigger of 22 equals the whole supply of the first four
    /// spawners (4 + 6 + 4 + 8). Only the brutes, due at 16, raise it to 25; without them each of
    /// those 22 mobs would have to fall first.
    /// </summary>
    static StageSketch SnowFort()
    {
        var s = new StageSketch(24, "Snow Fort", StageThemes.Snow)
            .Ground(0f, 4f, 12f, 16f)
            .Ground(0f, 28f, 22f, 32f)
            .Perimeter(0f, 28f, 22f, 32f, StageSides.Left | StageSides.Right | StageSides.Far, 3f)
            .Wall(-6.5f, 12.5f, 9f, 1f, 3f).Wall(6.5f, 12.5f, 9f, 1f, 3f)
            .Props(Pillar, 1.1f, -10f, 12.5f, 10f, 12.5f, -10f, 43f, 10f, 43f)
            .Props(Torch, 1f, -2.4f, 11.4f, 2.4f, 11.4f)
            .Props(Crate, 1f, -8f, 20f, -7.2f, 20.8f, 8f, 34f, 7.1f, 34.5f, -8f, 38f)
            .Props(Banner, 1f, -4f, 42.6f, 4f, 42.6f)
            .Player(0f, -2f)
            .Line(MobKind.Knight, 4, 0f, 9f, 4.8f, sight: 10f)
            .Random(MobKind.Grunt, 6, 0f, 24f, 6f, 5f, sight: 12f)
            .Random(MobKind.Spearman, 4, -5f, 34f, 4f, 4f, sight: 12f)
            .Cycle(MobKind.Runner, 8, 2, 4f, 3, 0f, 36f, 8f, 4f, sight: 14f)
            .KillCondition(MobKind.Brute, 3, 16, 0f, 30f, 6f, 6f)
            .KillCondition(MobKind.Knight, 3, 22, 0f, 30f, 6f, 6f)
            .Trap(TrapKind.Spikes, -4f, 20f).Trap(TrapKind.Spikes, 4f, 28f);
        return s.Dress(0f, 4f, 11f, 15f, 53, 6).Dress(0f, 28f, 20f, 30f, 54, 12);
    }

    /// <summary>
    /// The bridge ends sit on the islands' edges, at z 8 and 20, 28 and 38, 46 and 56, and on their
    /// centre lines, which shift in x from 0 to -5 to 3. The last runners wait for 18 knock-outs
    /// out of a supply of 25.
    /// </summary>
    static StageSketch BogWalk()
    {
        var s = new StageSketch(25, "Bog Walk", StageThemes.Swamp)
            .Ground(0f, 2f, 12f, 12f)
            .Bridge(0f, 8f, 0f, 20f, 2.6f, rails: false)
            .Ground(0f, 24f, 10f, 8f)
            .Bridge(0f, 28f, -5f, 38f, 2.6f, rails: false)
            .Ground(-5f, 42f, 10f, 8f)
            .Bridge(-5f, 46f, 3f, 56f, 2.6f, rails: false)
            .Ground(3f, 62f, 14f, 12f)
            .Props(DeadTree, 1.1f, -4.5f, -2f, 4.5f, 1f, 3.8f, 22f, -8.5f, 44f, 8.5f, 66f, -2.5f, 66f)
            .Props(Torch, 1f, -3.5f, 25f, -1f, 44.5f, 6f, 57.5f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 4, 0f, 3f, 4f, 2f)
            .Random(MobKind.Runner, 4, 0f, 24f, 4f, 3f, sight: 12f)
            .Random(MobKind.Spearman, 3, -5f, 42f, 4f, 3f, sight: 12f)
            .Random(MobKind.Brute, 2, 3f, 62f, 3f, 3f, sight: 14f)
            .Line(MobKind.Knight, 4, 3f, 64f, 4.8f, sight: 14f)
            .Cycle(MobKind.Grunt, 8, 2, 4f, 3, 3f, 62f, 6f, 5f, sight: 14f)
            .KillCondition(MobKind.Runner, 6, 18, 3f, 62f, 6f, 6f)
            .Trap(TrapKind.FireVent, 2.5f, 24f)
            .Trap(TrapKind.Spikes, -2.5f, 42f);
        return s.Dress(0f, 2f, 11f, 11f, 55, 5).Dress(0f, 24f, 9f, 7f, 56, 4).Dress(-5f, 42f, 9f, 7f, 57, 4).Dress(3f, 62f, 13f, 11f, 58, 8);
    }

    /// <summary>
    /// Hedges stand on the left and far sides and along the near side from x -11 to -2; the right
    /// side has none. Grunts and runners make 6 + 10 = 16, which covers the triggers of 8 and 14.
    /// The spearmen wait for 20 and need the knights: 16 + 4 just suffices, while the 3 brutes
    /// alone would give 19.
    /// </summary>
    static StageSketch MireArena()
    {
        var s = new StageSketch(26, "Mire Arena", StageThemes.Swamp)
            .Ground(0f, 2f, 10f, 12f)
            .Ground(0f, 20f, 22f, 24f)
            .Perimeter(0f, 20f, 22f, 24f, StageSides.Left | StageSides.Far, 1.6f, WallStyle.Hedge)
            .Wall(-6.5f, 8.4f, 9f, 0.8f, 1.6f, WallStyle.Hedge)
            .Props(DeadTree, 1.2f, -8.5f, 28f, 8.5f, 29.5f, -8f, 12f)
            .Props(Crystal, 1f, 8f, 12f, 0f, 30f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 6, 0f, 20f, 8f, 5f, sight: 12f)
            .Cycle(MobKind.Runner, 10, 2, 4f, 4, 0f, 22f, 8f, 5f, sight: 12f)
            .KillCondition(MobKind.Brute, 3, 8, 0f, 20f, 6f, 6f)
            .KillCondition(MobKind.Knight, 4, 14, 0f, 20f, 6f, 6f)
            .KillCondition(MobKind.Spearman, 4, 20, 0f, 20f, 6f, 6f)
            .Trap(TrapKind.FireVent, -5f, 15f).Trap(TrapKind.FireVent, 5f, 25f, coolTime: 4f).Trap(TrapKind.FireVent, -5f, 25f, coolTime: 6f);
        return s.Dress(0f, 2f, 9f, 11f, 59, 5).Dress(0f, 20f, 21f, 23f, 60, 16);
    }

    /// <summary>
    /// There are no bridges or steps: the five grounds follow edge to edge at z 12, 24, 36 and 50.
    /// Their sideways offsets narrow each crossing to the x range both pieces share, 6, 5, 6 and 10
    /// units wide, so moving one too far sideways would part it from its neighbour.
    /// </summary>
    static StageSketch WitchHollow()
    {
        var s = new StageSketch(27, "Witch Hollow", StageThemes.Swamp)
            .Ground(0f, 4f, 10f, 16f)
            .Ground(4f, 18f, 10f, 12f)
            .Ground(-2f, 30f, 12f, 12f)
            .Ground(3f, 43f, 10f, 14f)
            .Ground(0f, 58f, 16f, 16f)
            .Props(DeadTree, 1.1f, -4f, 2f, 8f, 15f, -7f, 33f, 7f, 46f, -6.5f, 62f, 6.5f, 63f)
            .Props(Crystal, 1f, 3.5f, 5f, -0.5f, 20f, 2.5f, 32f, -1f, 40f)
            .Props(Bones, 1f, 0f, 56f, 2f, 60f, -3f, 59f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 5, 0f, 6f, 4f, 3f)
            .Line(MobKind.Spearman, 4, 4f, 18f, 4.8f, sight: 10f)
            .Random(MobKind.Knight, 3, -2f, 30f, 4f, 3f, sight: 12f)
            .Random(MobKind.Runner, 5, 3f, 43f, 4f, 4f, sight: 12f)
            .Random(MobKind.Brute, 2, 0f, 58f, 3f, 3f, sight: 14f)
            .Cycle(MobKind.Knight, 6, 2, 6f, 3, 0f, 60f, 6f, 4f, sight: 14f)
            .KillCondition(MobKind.Grunt, 8, 20, 0f, 58f, 8f, 8f)
            .Trap(TrapKind.FireVent, 4f, 22f).Trap(TrapKind.Spikes, 3f, 38f);
        // The last ground is not dressed; its bones are placed one by one in the chain above.
        return s.Dress(0f, 4f, 9f, 15f, 61, 5).Dress(4f, 18f, 9f, 11f, 62, 5).Dress(-2f, 30f, 11f, 11f, 63, 5).Dress(3f, 43f, 9f, 13f, 64, 5);
    }

    /// <summary>
    /// The walls are staggered: both sides are closed only from z 8 to 13 on the first ground and
    /// from 42 to 49 on the second. The supply of 5 + 4 + 4 + 3 + 10 = 26 covers the knights'
    /// trigger of 20.
    /// </summary>
    static StageSketch AshRoad()
    {
        var s = new StageSketch(28, "Ash Road", StageThemes.Volcano)
            .Ground(0f, 10f, 10f, 28f)
            .Bridge(0f, 24f, 0f, 30f, 3f, rails: false)
            .Ground(0f, 43f, 10f, 26f)
            .Wall(-4.6f, 6f, 0.8f, 14f, 2.6f).Wall(4.6f, 14f, 0.8f, 12f, 2.6f)
            .Wall(-4.6f, 42f, 0.8f, 14f, 2.6f).Wall(4.6f, 48f, 0.8f, 12f, 2.6f)
            .Props(Rock, 1.2f, 3f, 2f, -3f, 20f, 3.2f, 34f, -3.2f, 53f)
            .Props(Crystal, 1f, 3.2f, 22f, -3.3f, 31f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 5, 0f, 8f, 4f, 3f)
            .Line(MobKind.Knight, 4, 0f, 18f, 4.8f, sight: 10f)
            .Random(MobKind.Spearman, 4, 0f, 38f, 4f, 3f, sight: 12f)
            .Random(MobKind.Brute, 3, 0f, 48f, 3f, 3f, sight: 14f)
            .Cycle(MobKind.Runner, 10, 2, 3f, 4, 0f, 44f, 5f, 5f, sight: 14f)
            .KillCondition(MobKind.Knight, 4, 20, 0f, 46f, 5f, 6f)
            .Trap(TrapKind.FireVent, -2.5f, 12f).Trap(TrapKind.FireVent, 2.5f, 16f, coolTime: 4f)
            .Trap(TrapKind.FireVent, -2.5f, 36f).Trap(TrapKind.FireVent, 2.5f, 42f, coolTime: 4f);
        return s.Dress(0f, 10f, 9f, 27f, 65, 10).Dress(0f, 43f, 9f, 25f, 66, 10);
    }

    /// <summary>
    /// The bridges zigzag between x 0, 5, -5 and 0, each ending on the centre line of the next
    /// ground. The spawners without a trigger supply 27 mobs, so the last spearmen, due at 20, can
    /// come with seven of those still up.
    /// </summary>
    static StageSketch EmberBridges()
    {
        var s = new StageSketch(29, "Ember Bridges", StageThemes.Volcano)
            .Ground(0f, 2f, 12f, 12f)
            .Bridge(0f, 8f, 5f, 18f, 3f, rails: false)
            .Ground(5f, 23f, 10f, 10f)
            .Bridge(5f, 28f, -5f, 38f, 3f, rails: false)
            .Ground(-5f, 43f, 10f, 10f)
            .Bridge(-5f, 48f, 0f, 58f, 3f, rails: false)
            .Ground(0f, 66f, 18f, 16f)
            .Props(Brazier, 1f, 8.5f, 20f, -8.5f, 46f, -7.5f, 70f, 7.5f, 70f)
            .Props(Rock, 1f, 1.5f, 25.5f, -1.5f, 40.5f, -4f, 2f)
            .Props(Crystal, 1f, 4.5f, 0f, 6f, 64f, -6f, 63f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 4, 0f, 3f, 4f, 2f)
            .Random(MobKind.Spearman, 3, 5f, 23f, 4f, 3f, sight: 10f)
            .Random(MobKind.Knight, 3, -5f, 43f, 4f, 3f, sight: 10f)
            .Line(MobKind.Knight, 4, 0f, 64f, 4.8f, sight: 14f)
            .Random(MobKind.Brute, 3, 0f, 68f, 4f, 3f, sight: 14f)
            .Cycle(MobKind.Runner, 10, 2, 3f, 4, 0f, 66f, 8f, 5f, sight: 14f)
            .KillCondition(MobKind.Spearman, 6, 20, 0f, 66f, 8f, 6f)
            .Trap(TrapKind.FireVent, 5f, 23f).Trap(TrapKind.FireVent, -5f, 43f, coolTime: 4f);
        // Only the first and last grounds are dressed; the two 10 by 10 islands, each with a fire
        // vent at its centre, get no scatter.
        return s.Dress(0f, 2f, 11f, 11f, 67, 5).Dress(0f, 66f, 17f, 15f, 68, 10);
    }

    /// <summary>
    /// The four held-back spawners build on each other. Knights and grunts supply 4 + 10 = 14,
    /// enough for the first warlord at 8 and the brutes at 12. The runners at 16 need the brutes,
    /// since the warlord alone brings only 15. The second warlord at 24 needs the runners: 14 + 1 +
    /// 3 + 8 = 26. Lowering a count early in the chain can strand a later spawner, which the
    /// validator then reports.
    /// </summary>
    static StageSketch CraterThrone()
    {
        // Both warlords get a sight override of 40. The validator measures a kill-condition
        // spawner's sight from height 10, which is 8.8 above this floor at 1.2, so 40 leaves a
        // wide margin.
        var s = new StageSketch(30, "Crater Throne", StageThemes.Volcano)
            .Ground(0f, 3f, 12f, 14f)
            .Steps(0f, 7f, 6f, 0f, 1.2f, 3f)
            .Ground(0f, 25f, 26f, 30f, 1.2f, GroundStyle.Paving)
            .Perimeter(0f, 25f, 26f, 30f, StageSides.Far, 3f)
            .Props(Brazier, 1f, -10f, 14f, 10f, 14f, -10f, 26f, 10f, 26f, -10f, 36f, 10f, 36f, -3.5f, 8.6f, 3.5f, 8.6f)
            .Props(Pillar, 1.2f, -6f, 37f, 6f, 37f)
            .Props(Banner, 1f, -3f, 38.4f, 3f, 38.4f)
            .Props(BrokenPillar, 1f, -7f, 20f, 7.5f, 30f)
            .Prop(Throne, 0f, 37.5f)
            .Player(0f, 0f)
            .Random(MobKind.Knight, 4, 0f, 20f, 6f, 4f, sight: 12f)
            .Cycle(MobKind.Grunt, 10, 2, 4f, 4, 0f, 26f, 8f, 5f, sight: 14f)
            .KillCondition(MobKind.Warlord, 1, 8, 0f, 30f, 2f, 2f, sightOverride: 40f)
            .KillCondition(MobKind.Brute, 3, 12, 0f, 26f, 8f, 6f)
            .KillCondition(MobKind.Runner, 8, 16, 0f, 26f, 8f, 6f)
            .KillCondition(MobKind.Warlord, 1, 24, 0f, 32f, 2f, 2f, sightOverride: 40f)
            .Trap(TrapKind.FireVent, -6f, 16f).Trap(TrapKind.FireVent, 6f, 16f, coolTime: 4f)
            .Trap(TrapKind.FireVent, -6f, 32f, coolTime: 6f).Trap(TrapKind.FireVent, 6f, 32f);
        return s.Dress(0f, 3f, 11f, 13f, 69, 5).Dress(0f, 25f, 25f, 29f, 70, 16);
    }
}
