/*
 * Lays out stages 11 to 20 as StageSketch chains, one method per stage, handed out in id order by
 * All. A chain sets down the ground with its bridges and steps, then walls and props, the player's
 * start, the mob spawners and the traps, and Dress scatters decoration over chosen areas at the
 * end. No state is shared between stages, but the numbers within one depend on each other: moving
 * a ground piece means moving whatever meets its edge and whatever stands on it. StageValidator
 * tests the built result for ground under the spawners and for knock-out triggers that can be met.
 */
using Brawler.Game.Content.MobKinds;
using static Brawler.Game.Content.Stages.StagePropKind;

namespace Brawler.Game.Content.Stages;

/// <summary>
/// Stages 11 to 20: the red canyon and the old ruins. Knights join from 12; every stage holds back cycle or
/// kill-count reinforcements, and narrow ways over the void punish heavy knock-backs. Stage 20 is the second
/// warlord's throne.
/// </summary>
internal static class StagesCanyon
{
    /// <summary>
    /// Builds each sketch as the caller steps to it, and builds it anew on a further enumeration.
    /// The validator wants ids without gaps, so taking a stage out means renumbering those after
    /// it.
    /// </summary>
    public static IEnumerable<StageSketch> All()
    {
        yield return RedCanyon();
        yield return MesaSteps();
        yield return DryBridges();
        yield return SunArena();
        yield return NarrowPass();
        yield return BrokenCourt();
        yield return ColumnWalk();
        yield return SunkenSteps();
        yield return TwinTerraces();
        yield return RuinedThrone();
    }

    /// <summary>
    /// Ground pieces are given by centre and size: the first, centred at z 10 and 28 long, runs
    /// from -4 to 24, where the bridge starts, and the second from 32, where the bridge ends, to
    /// 52. The walls at x 4.6 either side are 0.8 thick, so their outer faces lie flush with the
    /// edges of the 10-wide ground.
    /// </summary>
    static StageSketch RedCanyon()
    {
        var s = new StageSketch(11, "Red Canyon", StageThemes.Canyon)
            .Ground(0f, 10f, 10f, 28f)
            .Bridge(0f, 24f, 0f, 32f, 2.6f, rails: false)
            .Ground(0f, 42f, 10f, 20f)
            .Wall(-4.6f, 8f, 0.8f, 24f, 3.5f).Wall(4.6f, 10f, 0.8f, 20f, 3.5f)
            .Wall(-4.6f, 44f, 0.8f, 16f, 3.5f).Wall(4.6f, 42f, 0.8f, 12f, 3.5f)
            .Props(Cactus, 1f, -3.3f, 15f, 3.4f, 2f, -3.2f, 37f)
            .Props(Rock, 1f, 2.8f, 18f, -2.5f, 48f, 3.2f, 50f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 4, 0f, 8f, 5f, 3f)
            .Line(MobKind.Spearman, 3, 0f, 18f, 3.6f, sight: 12f)
            .Random(MobKind.Runner, 6, 0f, 38f, 4f, 3f, sight: 12f)
            .Cycle(MobKind.Grunt, 8, 2, 5f, 3, 0f, 46f, 5f, 4f, sight: 12f)
            .Trap(TrapKind.FireVent, -2f, 12f)
            .Trap(TrapKind.FireVent, 2f, 40f);
        // The fifth number given to Dress differs from call to call: it runs from 20 here to 45 in
        // this class's last stage, and StagesFrontier carries on from 46.
        return s.Dress(0f, 10f, 8f, 27f, 20, 10).Dress(0f, 42f, 8f, 19f, 21, 8);
    }

    /// <summary>
    /// Three terraces rise from 0 to 1.2 to 2.4. Each flight of steps stands on the last 3 units of
    /// the lower terrace, z 9 to 12 and 25 to 28, and so ends where the next terrace begins. The
    /// spawners without a trigger supply 4 + 1 + 4 + 3 = 12 mobs, enough for the knights that wait
    /// for 10.
    /// </summary>
    static StageSketch MesaSteps()
    {
        var s = new StageSketch(12, "Mesa Steps", StageThemes.Canyon)
            .Ground(0f, 4f, 14f, 16f)
            .Steps(-3f, 9f, 5f, 0f, 1.2f, 3f)
            .Ground(0f, 20f, 14f, 16f, 1.2f)
            .Steps(3f, 25f, 5f, 1.2f, 2.4f, 3f)
            .Ground(0f, 38f, 16f, 20f, 2.4f)
            .Props(Cactus, 1f, 5.5f, 2f, -6f, 6f, 5.8f, 16f)
            .Props(Boulder, 1f, 5f, 9f, -5f, 44f)
            .Props(Rock, 1f, -5.5f, 22f, 6f, 36f, -6.2f, 32f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 4, 0f, 6f, 5f, 3f)
            .Random(MobKind.Knight, 1, 0f, 20f, 2f, 2f, sight: 12f)
            .Line(MobKind.Runner, 4, 0f, 22f, 4.8f, sight: 12f)
            .Random(MobKind.Spearman, 3, 0f, 40f, 5f, 4f, sight: 14f)
            .KillCondition(MobKind.Knight, 2, 10, 0f, 38f, 4f, 4f)
            .Trap(TrapKind.Spikes, 3.5f, 17f);
        return s.Dress(0f, 4f, 13f, 15f, 22, 8).Dress(0f, 20f, 13f, 15f, 23, 8).Dress(0f, 38f, 15f, 19f, 24, 10);
    }

    /// <summary>
    /// The islands are staggered in x, so each bridge runs slantwise between facing edges: z 8 to
    /// 16, 26 to 34 and 44 to 52. Shifting an island means shifting every bridge end that touches
    /// it.
    /// </summary>
    static StageSketch DryBridges()
    {
        var s = new StageSketch(13, "Dry Bridges", StageThemes.Canyon)
            .Ground(0f, 2f, 10f, 12f)
            .Bridge(0f, 8f, -5f, 16f, 3f)
            .Ground(-5f, 21f, 10f, 10f)
            .Bridge(-5f, 26f, 4f, 34f, 3f, rails: false)
            .Ground(4f, 39f, 10f, 10f)
            .Bridge(4f, 44f, -2f, 52f, 3f)
            .Ground(-2f, 58f, 14f, 12f)
            .Props(Cactus, 1f, -8.5f, 24f, 7.6f, 42f, -7.5f, 62f)
            .Props(Rock, 1f, 3.5f, -1f, -8f, 18.5f, 7.8f, 36.5f, 3.5f, 61f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 3, 0f, 3f, 4f, 2f)
            .Random(MobKind.Spearman, 2, -5f, 21f, 4f, 3f, sight: 12f)
            .Random(MobKind.Runner, 3, 4f, 39f, 4f, 3f, sight: 12f)
            .Random(MobKind.Brute, 1, 4f, 40f, 2f, 2f, sight: 12f)
            .Line(MobKind.Knight, 2, -2f, 58f, 2.4f, sight: 14f)
            .Cycle(MobKind.Grunt, 6, 3, 6f, 2, -2f, 60f, 6f, 4f, sight: 14f)
            .Trap(TrapKind.FireVent, -6.5f, 21f)
            .Trap(TrapKind.Spikes, 1.5f, 38f);
        return s.Dress(0f, 2f, 9f, 11f, 25, 5).Dress(-5f, 21f, 9f, 9f, 26, 5).Dress(4f, 39f, 9f, 9f, 27, 5).Dress(-2f, 58f, 13f, 11f, 28, 8);
    }

    /// <summary>
    /// The perimeter leaves out the near side. Two 9-wide walls centred at x -6.5 and 6.5 close it
    /// except for the 4 units between -2 and 2, the way in. Five grunts and eight runners make 13
    /// mobs, so both triggers, 8 and 12, can be met before any reinforcement is knocked out.
    /// </summary>
    static StageSketch SunArena()
    {
        var s = new StageSketch(14, "Sun Arena", StageThemes.Canyon)
            .Ground(0f, 1f, 10f, 10f)
            .Ground(0f, 19f, 22f, 26f)
            .Perimeter(0f, 19f, 22f, 26f, StageSides.Left | StageSides.Right | StageSides.Far, 2.4f)
            .Wall(-6.5f, 6.4f, 9f, 0.8f, 2.4f).Wall(6.5f, 6.4f, 9f, 0.8f, 2.4f)
            .Props(Pillar, 1f, -7.5f, 12f, 7.5f, 12f, -7.5f, 26f, 7.5f, 26f)
            .Props(Banner, 1f, -2.6f, 6.9f, 2.6f, 6.9f)
            .Props(Brazier, 1f, -8.6f, 19f, 8.6f, 19f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 5, 0f, 20f, 7f, 5f, sight: 12f)
            .Cycle(MobKind.Runner, 8, 2, 4f, 3, 0f, 24f, 8f, 4f, sight: 12f)
            .KillCondition(MobKind.Brute, 2, 8, 0f, 22f, 6f, 6f)
            .KillCondition(MobKind.Knight, 2, 12, 0f, 20f, 6f, 6f)
            .Trap(TrapKind.FireVent, -5f, 14f).Trap(TrapKind.FireVent, 5f, 14f)
            .Trap(TrapKind.FireVent, -5f, 26f, coolTime: 4f).Trap(TrapKind.FireVent, 5f, 26f, coolTime: 4f);
        return s.Dress(0f, 19f, 20f, 24f, 29, 14);
    }

    /// <summary>
    /// Two 5-wide strips join the courts instead of bridges, one from z 7 to 29 and the other from
    /// 39 to 61, each reaching 1 unit into a court. The spearmen's line is 2.4 wide and fits inside
    /// the first strip.
    /// </summary>
    static StageSketch NarrowPass()
    {
        var s = new StageSketch(15, "Narrow Pass", StageThemes.Canyon)
            .Ground(0f, 2f, 10f, 12f)
            .Ground(0f, 18f, 5f, 22f)
            .Ground(0f, 34f, 12f, 10f)
            .Ground(0f, 50f, 5f, 22f)
            .Ground(0f, 66f, 14f, 12f)
            .Props(Rock, 1f, -4f, 32f, 4.2f, 36f, -5.5f, 70f)
            .Props(Cactus, 1f, 4f, 2f, -4.2f, 0f, 5.5f, 63f)
            .Prop(Boulder, 4.5f, 69f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 3, 0f, 3f, 4f, 2f)
            .Line(MobKind.Spearman, 4, 0f, 20f, 2.4f, sight: 10f)
            .Random(MobKind.Runner, 4, 0f, 34f, 5f, 3f, sight: 12f)
            .Random(MobKind.Brute, 2, 0f, 52f, 1.5f, 3f, sight: 12f)
            .Cycle(MobKind.Knight, 4, 2, 6f, 2, 0f, 66f, 6f, 4f, sight: 14f)
            .KillCondition(MobKind.Grunt, 6, 14, 0f, 66f, 6f, 5f)
            .Trap(TrapKind.Spikes, 0f, 28.5f)
            .Trap(TrapKind.Spikes, 3.5f, 34f);
        // Only the three wide courts are dressed, each inset by half a unit from its edges; the
        // strips get no scatter.
        return s.Dress(0f, 2f, 9f, 11f, 30, 5).Dress(0f, 34f, 11f, 9f, 31, 6).Dress(0f, 66f, 13f, 11f, 32, 8);
    }

    /// <summary>
    /// Seventeen mobs wait for no trigger (2 + 6 + 3 + 6), so the brutes, due at 12 knock-outs, can
    /// arrive while five of them are still up.
    /// </summary>
    static StageSketch BrokenCourt()
    {
        var s = new StageSketch(16, "Broken Court", StageThemes.Ruins)
            .Ground(0f, 2f, 10f, 12f)
            .Ground(0f, 20f, 18f, 26f, 0f, GroundStyle.Paving)
            .Ground(0f, 40f, 12f, 14f)
            .Wall(-6f, 12f, 6f, 0.8f, 1.2f).Wall(6.5f, 24f, 5f, 0.8f, 1.4f).Wall(-8.6f, 26f, 0.8f, 10f, 1.8f)
            .Props(BrokenPillar, 1f, -5f, 17f, 5f, 15f, -3f, 29f, 6f, 30f)
            .Props(Pillar, 1f, -7.8f, 8f, 7.8f, 8f)
            .Props(Crystal, 1f, 4.5f, 44f, -4.5f, 38f)
            .Props(Tree, 1.1f, -4.8f, 45f, 5f, 37f)
            .Path(0f, 33f, 0f, 46f)
            .Player(0f, -1f)
            .Random(MobKind.Knight, 2, 0f, 16f, 4f, 3f, sight: 12f)
            .Line(MobKind.Grunt, 6, 0f, 24f, 6f, sight: 12f)
            .Random(MobKind.Spearman, 3, -4f, 28f, 3f, 3f, sight: 12f)
            .Cycle(MobKind.Runner, 6, 2, 4f, 3, 0f, 40f, 6f, 5f, sight: 14f)
            .KillCondition(MobKind.Brute, 2, 12, 0f, 22f, 6f, 6f)
            .Trap(TrapKind.Spikes, 2.5f, 19f)
            .Trap(TrapKind.Spikes, -2.5f, 34f);
        return s.Dress(0f, 2f, 9f, 11f, 33, 5).Dress(0f, 20f, 17f, 25f, 34, 10).Dress(0f, 40f, 11f, 13f, 35, 8);
    }

    /// <summary>
    /// The walk is 6 wide and runs from z 8 to 52 between two wider grounds; both mob lines are 3.6
    /// wide, which leaves 1.2 free on either side. The first five spawners supply 16 mobs against a
    /// trigger of 14, so taking more than two away would strand the last knights.
    /// </summary>
    static StageSketch ColumnWalk()
    {
        var s = new StageSketch(17, "Column Walk", StageThemes.Ruins)
            .Ground(0f, 2f, 10f, 12f)
            .Ground(0f, 30f, 6f, 44f, 0f, GroundStyle.Paving)
            .Ground(0f, 58f, 14f, 12f)
            .Edges(Pillar, 0f, 30f, 6f, 44f, 5.5f, 0.5f, 0.8f)
            .Props(Crystal, 1f, -5f, 60f, 5f, 56f)
            .Props(Banner, 1f, -3.5f, 8.6f, 3.5f, 8.6f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 4, 0f, 4f, 5f, 2f)
            .Line(MobKind.Knight, 3, 0f, 22f, 3.6f, sight: 10f)
            .Random(MobKind.Runner, 4, 0f, 34f, 3f, 4f, sight: 12f)
            .Line(MobKind.Spearman, 4, 0f, 44f, 3.6f, sight: 12f)
            .Random(MobKind.Brute, 1, 0f, 58f, 2f, 2f, sight: 12f)
            .KillCondition(MobKind.Knight, 3, 14, 0f, 58f, 6f, 5f)
            .Trap(TrapKind.Spikes, 0f, 16f)
            .Trap(TrapKind.Spikes, 0f, 28f)
            .Trap(TrapKind.FireVent, 0f, 40f, coolTime: 4f);
        return s.Dress(0f, 2f, 9f, 11f, 36, 5).Dress(0f, 58f, 13f, 11f, 37, 8);
    }

    /// <summary>
    /// The stage descends from 2.4 through 1.2 to 0, and here the steps fill gaps instead of
    /// standing on ground: the flights cover z 10 to 13 and 25 to 28, between one piece and the
    /// next. Without them the pieces would not touch.
    /// </summary>
    static StageSketch SunkenSteps()
    {
        var s = new StageSketch(18, "Sunken Steps", StageThemes.Ruins)
            .Ground(0f, 3f, 12f, 14f, 2.4f)
            .Steps(0f, 10f, 6f, 2.4f, 1.2f, 3f)
            .Ground(0f, 19f, 14f, 12f, 1.2f)
            .Steps(0f, 25f, 6f, 1.2f, 0f, 3f)
            .Ground(0f, 38f, 20f, 20f, 0f, GroundStyle.Paving)
            .Props(Pillar, 1f, -5f, 4f, 5f, 4f)
            .Props(BrokenPillar, 1f, -5.5f, 17f, 5.5f, 21f)
            .Props(Crystal, 1f, -8f, 34f, 8f, 44f, -7.5f, 46f)
            .Props(Brazier, 1f, -3.4f, 28.6f, 3.4f, 28.6f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 4, 0f, 18f, 5f, 3f, sight: 12f)
            .Random(MobKind.Spearman, 3, -4f, 20f, 3f, 3f, sight: 12f)
            .Cycle(MobKind.Runner, 6, 2, 4f, 3, 0f, 38f, 6f, 5f, sight: 14f)
            .Line(MobKind.Knight, 4, 0f, 42f, 4.8f, sight: 14f)
            .KillCondition(MobKind.Brute, 2, 12, 0f, 38f, 6f, 6f)
            .Trap(TrapKind.FireVent, -5f, 36f).Trap(TrapKind.FireVent, 5f, 36f);
        return s.Dress(0f, 3f, 11f, 13f, 38, 6).Dress(0f, 19f, 13f, 11f, 39, 6).Dress(0f, 38f, 19f, 19f, 40, 12);
    }

    /// <summary>
    /// The steps climb over z 8 to 10, the last 2 units of the first ground. The bridge is given
    /// the height 0.9 because both terraces it joins lie at 0.9.
    /// </summary>
    static StageSketch TwinTerraces()
    {
        var s = new StageSketch(19, "Twin Terraces", StageThemes.Ruins)
            .Ground(0f, 3f, 10f, 14f)
            .Steps(0f, 8f, 5f, 0f, 0.9f, 2f)
            .Ground(0f, 19f, 16f, 18f, 0.9f, GroundStyle.Paving)
            .Bridge(0f, 28f, 0f, 38f, 3f, 0.9f)
            .Ground(0f, 47f, 16f, 18f, 0.9f, GroundStyle.Paving)
            .Props(Pillar, 1f, -6.5f, 12f, 6.5f, 12f, -6.5f, 26f, 6.5f, 26f, -6.5f, 40f, 6.5f, 40f, -6.5f, 54f, 6.5f, 54f)
            .Props(BrokenPillar, 1f, -4f, 46f, 4.5f, 49f)
            .Props(Banner, 1f, -2f, 27.2f, 2f, 27.2f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 4, 0f, 14f, 5f, 3f, sight: 12f)
            .Line(MobKind.Spearman, 5, 0f, 22f, 6f, sight: 12f)
            .Random(MobKind.Knight, 2, 0f, 44f, 4f, 3f, sight: 14f)
            .Line(MobKind.Spearman, 5, 0f, 50f, 6f, sight: 14f)
            .Cycle(MobKind.Grunt, 8, 2, 4f, 3, 0f, 47f, 8f, 6f, sight: 14f)
            .KillCondition(MobKind.Brute, 2, 16, 0f, 47f, 6f, 6f)
            .Trap(TrapKind.Spikes, -3f, 18f).Trap(TrapKind.Spikes, 3f, 44f);
        return s.Dress(0f, 3f, 9f, 13f, 41, 5).Dress(0f, 19f, 15f, 17f, 42, 8).Dress(0f, 47f, 15f, 17f, 43, 8);
    }

    /// <summary>
    /// The triggers form a chain. Knights and grunts make 3 + 8 = 11, enough for the warlord at 8
    /// and the spearmen at 10, but the runners wait for 14 and need the spearmen too: 11 + 1 + 4 =
    /// 16. Cutting the spearmen to 1 would leave 13 and strand the runners.
    /// </summary>
    static StageSketch RuinedThrone()
    {
        // The side walls run only from z 22 to 38, so the front of the hall, from z 10, is open at
        // its sides.
        var s = new StageSketch(20, "Ruined Throne", StageThemes.Ruins)
            .Ground(0f, 3f, 10f, 14f)
            .Steps(0f, 8f, 6f, 0f, 0.9f, 2f)
            .Ground(0f, 24f, 24f, 28f, 0.9f, GroundStyle.Paving)
            .Perimeter(0f, 24f, 24f, 28f, StageSides.Far, 3f)
            .Wall(-11.6f, 30f, 0.8f, 16f, 3f).Wall(11.6f, 30f, 0.8f, 16f, 3f)
            .Props(Pillar, 1f, -8f, 14f, 8f, 14f, -8f, 24f, 8f, 24f)
            .Props(BrokenPillar, 1f, -4f, 18f, 5f, 28f)
            .Props(Brazier, 1f, -3f, 35f, 3f, 35f, -3.5f, 8.6f, 3.5f, 8.6f)
            .Props(Banner, 1f, -6f, 36.5f, 6f, 36.5f)
            .Prop(Throne, 0f, 35.2f)
            .Player(0f, 0f)
            .Random(MobKind.Knight, 3, 0f, 20f, 6f, 4f, sight: 12f)
            .Cycle(MobKind.Grunt, 8, 2, 5f, 3, 0f, 26f, 8f, 5f, sight: 12f)
            .KillCondition(MobKind.Warlord, 1, 8, 0f, 30f, 2f, 2f, sightOverride: 40f)
            .KillCondition(MobKind.Spearman, 4, 10, 0f, 24f, 8f, 6f)
            .KillCondition(MobKind.Runner, 6, 14, 0f, 24f, 8f, 6f)
            .Trap(TrapKind.FireVent, -7f, 30f).Trap(TrapKind.FireVent, 7f, 30f);
        return s.Dress(0f, 3f, 9f, 13f, 44, 5).Dress(0f, 24f, 23f, 27f, 45, 14);
    }
}
