/*
 * Builds the sketches of the first ten stages, one method per stage, and All hands them out in
 * play order. A stage method chains ground, obstacles, props, the player's start, mobs and traps
 * onto one StageSketch, then returns it through Dress. Positions are x (across) and z (ahead),
 * with the player starting at or just behind z 0. Areas are given by centre and full size, so
 * Ground(0, 12, 14, 32) covers z -4 to 28. The stages share no state, so one can be changed alone,
 * but within a stage the numbers of neighbouring pieces depend on each other.
 */
using Brawler.Game.Content.MobKinds;
using static Brawler.Game.Content.Stages.StagePropKind;

namespace Brawler.Game.Content.Stages;

/// <summary>
/// Stages 1 to 10: meadows and forest. Grunts first, then imps (3), spearmen (6), reinforcements by cycle (5) and
/// by kill count (7), brutes (8), and the first warlord at the end (10). Stage 1 teaches: three grunts stand a few
/// steps ahead from the start. Stage 4, where the dash is taught, sends imps straight at the fighter.
/// </summary>
internal static class StagesMeadow
{
    /// <summary>
    /// Runs lazily: a sketch is built only when the caller reaches it, and enumerating again builds
    /// new ones. The yield order and the number given to each sketch's constructor are set
    /// separately, so moving a stage means changing both.
    /// </summary>
    public static IEnumerable<StageSketch> All()
    {
        yield return GreenGate();
        yield return FenceRow();
        yield return RopeBridge();
        yield return WindyField();
        yield return HillSteps();
        yield return ForestPath();
        yield return HollowClearing();
        yield return LogIslands();
        yield return OldMill();
        yield return WarlordsGlade();
    }

    /// <summary>
    /// The second group is centred 22 ahead of the player with a sight of 12, so it stays out of
    /// reach until the fighter has dealt with or passed the first three grunts, who use the default
    /// sight.
    /// </summary>
    static StageSketch GreenGate()
    {
        // Props takes a scale and then a flat run of x, z pairs: the eight numbers after the
        // trees' scale place four trees. Add or remove them two at a time.
        var s = new StageSketch(1, "Green Gate", StageThemes.Meadow)
            .Ground(0f, 12f, 14f, 32f)
            .Wall(-6.8f, 5f, 0.2f, 18f, 1.1f, WallStyle.Fence)
            .Wall(6.8f, 5f, 0.2f, 18f, 1.1f, WallStyle.Fence)
            .Prop(Pillar, -2.6f, 15f).Prop(Pillar, 2.6f, 15f)
            .Prop(Banner, -4.2f, 15f).Prop(Banner, 4.2f, 15f)
            .Props(Tree, 1f, -5.4f, 19f, 5.6f, 21f, -5.2f, 25.5f, 5.3f, 26f)
            .Props(Rock, 0.8f, -4.5f, 9f, 4.8f, 12f)
            .Path(0f, -3f, 0f, 27f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 3, 0f, 7f, 5f, 3f)
            .Random(MobKind.Grunt, 2, 0f, 22f, 4f, 3f, sight: 12f);
        // The dressed area lies slightly inside the ground, here 13 by 30 on 14 by 32. The fifth
        // argument runs from 1 to 19 across the stages without a repeat, so a new patch needs an
        // unused number.
        return s.Dress(0f, 12f, 13f, 30f, 1, 14);
    }

    /// <summary>
    /// The hedge covers x -1.5 to 1.5 and z 12.5 to 17.5, splitting the field into two lanes. The
    /// path takes the left one, while the spikes at x 3.2 sit at the mouth of the right one.
    /// </summary>
    static StageSketch FenceRow()
    {
        var s = new StageSketch(2, "Fence Row", StageThemes.Meadow)
            .Ground(0f, 16f, 12f, 40f)
            .Wall(-5.8f, 4f, 0.2f, 14f, 1.1f, WallStyle.Fence)
            .Wall(5.8f, 24f, 0.2f, 16f, 1.1f, WallStyle.Fence)
            .Wall(0f, 15f, 3f, 5f, 1.3f, WallStyle.Hedge)
            .Props(Bush, 1f, -4f, 14f, 4f, 17f)
            .Props(Crate, 1f, -4.6f, 28f, -3.7f, 28.6f, 4.5f, 9f)
            .Props(Tree, 1f, -4.8f, 33f, 4.8f, 34f)
            .Path(-3f, -3f, -3.5f, 35f, 1.3f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 3, 0f, 8f, 5f, 3f)
            .Line(MobKind.Grunt, 4, 0f, 26f, 4.8f, sight: 12f)
            .Trap(TrapKind.Spikes, 3.2f, 11.5f);
        return s.Dress(0f, 16f, 11f, 38f, 2, 16);
    }

    /// <summary>
    /// The near ground ends at z 10 and the far one begins at 22, exactly where the bridge starts
    /// and ends; moving either ground means moving the bridge too. The torches stand at x 2.1
    /// either side, clear of the bridge's half width of 1.6.
    /// </summary>
    static StageSketch RopeBridge()
    {
        var s = new StageSketch(3, "Rope Bridge", StageThemes.Meadow)
            .Ground(0f, 3f, 12f, 14f)
            .Bridge(0f, 10f, 0f, 22f, 3.2f, rails: false)
            .Ground(0f, 30f, 16f, 16f)
            .Props(Torch, 1f, -2.1f, 9.4f, 2.1f, 9.4f, -2.1f, 22.6f, 2.1f, 22.6f)
            .Props(Tree, 1f, -4.6f, -2f, 4.8f, 1f, -6.2f, 34f, 6f, 36f)
            .Props(Rock, 1f, 5.5f, 26f, -6f, 27f)
            .Path(0f, -3f, 0f, 9f).Path(0f, 23f, 0f, 37f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 2, 0f, 6f, 4f, 2f)
            .Random(MobKind.Grunt, 3, 0f, 30f, 6f, 4f, sight: 16f)
            .Random(MobKind.Runner, 2, 3f, 34f, 3f, 3f, sight: 14f)
            .Trap(TrapKind.Spikes, -4f, 28f);
        return s.Dress(0f, 3f, 11f, 13f, 3, 8).Dress(0f, 30f, 15f, 15f, 4, 10);
    }

    /// <summary>
    /// One open ground without walls, and the first stage to open with runners instead of grunts.
    /// The later groups, at z 22 and 33, have sights of 13 and 12, so they do not join the opening
    /// fight at the start.
    /// </summary>
    static StageSketch WindyField()
    {
        var s = new StageSketch(4, "Windy Field", StageThemes.Meadow)
            .Ground(0f, 18f, 14f, 44f)
            .Props(Rock, 1f, -3f, 14f, 2.5f, 19f, -1f, 30f, 4.5f, 35f)
            .Prop(Boulder, -4.5f, 24f)
            .Props(Tree, 1.1f, -5.6f, 3f, 5.6f, 6f, -5.8f, 38f, 5.6f, 39f)
            .Path(1f, -3f, -2f, 20f, 1.2f).Path(-2f, 20f, 2f, 39f, 1.2f)
            .Player(0f, 0f)
            .Random(MobKind.Runner, 3, 0f, 9f, 5f, 3f)
            .Line(MobKind.Grunt, 4, 0f, 22f, 4.8f, sight: 13f)
            .Random(MobKind.Runner, 3, 0f, 33f, 5f, 4f, sight: 12f)
            .Trap(TrapKind.Spikes, -3.8f, 17f)
            .Trap(TrapKind.Spikes, 3.8f, 28f);
        return s.Dress(0f, 18f, 13f, 42f, 5, 18);
    }

    /// <summary>
    /// The steps climb from height 0 to 1.2 between z 9 and 12, and the upper ground starts at z 12
    /// (22.5 less half of 21) at that same 1.2. Change the height or the edge in both calls, or a
    /// gap or ledge appears.
    /// </summary>
    static StageSketch HillSteps()
    {
        var s = new StageSketch(5, "Hill Steps", StageThemes.Meadow)
            .Ground(0f, 4f, 14f, 16f)
            .Steps(0f, 9f, 5f, 0f, 1.2f, 3f)
            .Ground(0f, 22.5f, 16f, 21f, 1.2f)
            .Props(Torch, 1f, -3f, 8.6f, 3f, 8.6f)
            .Props(Tree, 1.2f, -6f, 22f, 6.2f, 29f, -5.5f, 31f)
            .Prop(Boulder, 5.5f, 30f)
            .Path(0f, -3f, 0f, 9f).Path(0f, 12f, 0f, 32f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 3, 0f, 7f, 5f, 3f)
            .Cycle(MobKind.Grunt, 6, 2, 4f, 3, 0f, 26f, 6f, 4f, sight: 14f)
            .Random(MobKind.Runner, 2, -4f, 28f, 3f, 3f, sight: 12f)
            .Trap(TrapKind.Spikes, 4f, 22f);
        return s.Dress(0f, 4f, 13f, 15f, 6, 8).Dress(0f, 24f, 15f, 17f, 7, 10);
    }

    /// <summary>
    /// Four grounds shifted sideways make a winding trail. Their ends overlap by 1 in z (the first
    /// stops at 12, the second starts at 11), and they share enough x to walk across, so keep both
    /// overlaps when moving one.
    /// </summary>
    static StageSketch ForestPath()
    {
        // The KillCondition adds three grunts after eight kills. Twelve mobs are placed from the
        // start, so the count can be reached without the reinforcements.
        var s = new StageSketch(6, "Forest Path", StageThemes.Forest)
            .Ground(0f, 4f, 10f, 16f)
            .Ground(-3f, 17f, 10f, 12f)
            .Ground(2f, 30f, 10f, 16f)
            .Ground(0f, 44f, 12f, 14f)
            .Edges(Pine, 0f, 4f, 10f, 16f, 3.2f)
            .Edges(Pine, -3f, 17f, 10f, 12f, 3.5f)
            .Edges(Tree, 2f, 30f, 10f, 16f, 3.6f)
            .Props(Pine, 1.2f, -5f, 48f, 5f, 49f)
            .Props(Rock, 1f, 3f, 42f, -3.5f, 40f)
            .Path(0f, -3f, -3f, 17f, 1.3f).Path(-3f, 17f, 2f, 30f, 1.3f).Path(2f, 30f, 0f, 50f, 1.3f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 3, 0f, 8f, 4f, 3f)
            .Line(MobKind.Grunt, 4, -3f, 18f, 4.8f, sight: 12f)
            .Random(MobKind.Spearman, 2, 2f, 32f, 4f, 3f, sight: 14f)
            .Random(MobKind.Runner, 3, 0f, 45f, 5f, 4f, sight: 14f)
            .KillCondition(MobKind.Grunt, 3, 8, 0f, 44f, 6f, 6f)
            .Trap(TrapKind.FireVent, 2f, 26f)
            .Trap(TrapKind.Spikes, -3f, 14f);
        return s.Dress(0f, 4f, 9f, 15f, 8, 6).Dress(-3f, 17f, 9f, 11f, 9, 6).Dress(2f, 30f, 9f, 15f, 10, 6).Dress(0f, 44f, 11f, 13f, 11, 8);
    }

    /// <summary>
    /// The hedge wall spans x -10 to -2 at the clearing's near edge, narrowing the way in from the
    /// first ground to x -2 to 5. Six mobs are placed at first, so a threshold of five kills brings
    /// the reinforcements before the clearing is empty.
    /// </summary>
    static StageSketch HollowClearing()
    {
        var s = new StageSketch(7, "Hollow Clearing", StageThemes.Forest)
            .Ground(0f, 3f, 10f, 14f)
            .Ground(0f, 20f, 20f, 20f)
            .Perimeter(0f, 20f, 20f, 20f, StageSides.Left | StageSides.Far, 1.6f, WallStyle.Hedge)
            .Wall(-6f, 10.4f, 8f, 0.8f, 1.6f, WallStyle.Hedge)
            .Props(Tree, 1.3f, -7.5f, 27.5f, 7.5f, 27.5f, -7.5f, 13f)
            .Prop(Boulder, 6.5f, 22f)
            .Props(Torch, 1f, -2.2f, 10f, 2.2f, 10f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 4, 0f, 20f, 6f, 5f, sight: 12f)
            .Random(MobKind.Runner, 2, -5f, 24f, 3f, 3f, sight: 12f)
            .KillCondition(MobKind.Grunt, 4, 5, 0f, 20f, 8f, 8f)
            .Trap(TrapKind.Spikes, 5f, 16f)
            .Trap(TrapKind.FireVent, -5f, 16f);
        return s.Dress(0f, 3f, 9f, 13f, 12, 6).Dress(0f, 20f, 18f, 18f, 13, 16);
    }

    /// <summary>
    /// Three islands joined by slanting bridges, whose end points are the middles of the facing
    /// island edges: the first runs from (0, 8) to (-4, 18), where the second island begins.
    /// Shifting an island means shifting the bridge ends that touch it.
    /// </summary>
    static StageSketch LogIslands()
    {
        var s = new StageSketch(8, "Log Islands", StageThemes.Forest)
            .Ground(0f, 2f, 12f, 12f)
            .Bridge(0f, 8f, -4f, 18f, 3f)
            .Ground(-4f, 23f, 12f, 10f)
            .Bridge(-4f, 28f, 3f, 38f, 3f, rails: false)
            .Ground(3f, 44f, 14f, 12f)
            .Props(Pine, 1.1f, -4.5f, -2f, 4.5f, 1f, -8.5f, 25f, 0.5f, 26.5f, -2f, 48f, 8.5f, 48f)
            .Props(Torch, 1f, 1f, 38.6f, 5.2f, 38.6f)
            .Prop(Boulder, 7f, 42f)
            .Player(0f, -1f)
            .Random(MobKind.Grunt, 3, 0f, 4f, 4f, 2f)
            .Random(MobKind.Spearman, 2, -4f, 24f, 4f, 3f, sight: 12f)
            .Random(MobKind.Runner, 2, -4f, 22f, 3f, 2f, sight: 12f)
            .Random(MobKind.Brute, 1, 3f, 46f, 2f, 2f, sight: 14f)
            .Cycle(MobKind.Grunt, 4, 2, 5f, 2, 3f, 44f, 5f, 4f, sight: 14f)
            .Trap(TrapKind.FireVent, -6.5f, 22f);
        return s.Dress(0f, 2f, 11f, 11f, 14, 6).Dress(-4f, 23f, 11f, 9f, 15, 6).Dress(3f, 44f, 13f, 11f, 16, 8);
    }

    /// <summary>
    /// The two cross walls leave openings on opposite sides, x 0 to 8 at z 12 and x -8 to 2 at z
    /// 22, so the fighter has to weave. One spike plate lies just behind the first opening.
    /// </summary>
    static StageSketch OldMill()
    {
        var s = new StageSketch(9, "Old Mill", StageThemes.Forest)
            .Ground(0f, 16f, 16f, 40f)
            .Wall(-4f, 12f, 8f, 0.8f, 2f)
            .Wall(5f, 22f, 6f, 0.8f, 2f)
            .Wall(-7.6f, 30f, 0.8f, 12f, 2f)
            .Props(Crate, 1f, 5.5f, 8f, 6.4f, 8.6f, 5.8f, 9.5f, -6f, 18f, -5.2f, 18.6f)
            .Props(Barrel, 1f, 2.5f, 12.8f, -1.5f, 21.2f, 6.2f, 32f)
            .Props(Tree, 1.2f, -6.5f, 0f, 6.5f, 2f, 6.5f, 34f)
            .Props(Torch, 1f, -0.5f, 11f, 7.2f, 21f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 4, 0f, 6f, 5f, 3f)
            .Cycle(MobKind.Runner, 6, 2, 4f, 3, 0f, 18f, 5f, 3f, sight: 10f)
            .Line(MobKind.Grunt, 6, 0f, 28f, 6f, sight: 12f)
            .Random(MobKind.Spearman, 2, -4f, 32f, 3f, 3f, sight: 12f)
            .KillCondition(MobKind.Brute, 1, 12, 0f, 28f, 3f, 3f)
            .Trap(TrapKind.Spikes, -2f, 17f)
            .Trap(TrapKind.Spikes, 4f, 12f + 2.2f);
        return s.Dress(0f, 16f, 15f, 39f, 17, 16);
    }

    /// <summary>
    /// The warlord comes after six kills, and only four grunts stand here at first, so the cycle
    /// must supply the rest; without it he would not appear. His sight of 40 exceeds the distance
    /// from his spot to the farthest corner, about 31, so he notices the fighter anywhere on the
    /// stage.
    /// </summary>
    static StageSketch WarlordsGlade()
    {
        // As in Hill Steps, the height 0.6 and the edge at z 10 are shared by the steps and the
        // upper ground and must change together.
        var s = new StageSketch(10, "Warlord's Glade", StageThemes.Forest)
            .Ground(0f, 3f, 12f, 14f)
            .Steps(0f, 8f, 6f, 0f, 0.6f, 2f)
            .Ground(0f, 22f, 22f, 24f, 0.6f)
            .Perimeter(0f, 22f, 22f, 24f, StageSides.Far, 2.4f)
            .Props(Pillar, 1f, -8f, 14f, 8f, 14f, -8f, 28f, 8f, 28f)
            .Props(Brazier, 1f, -4f, 31f, 4f, 31f, -4f, 8.6f, 4f, 8.6f)
            .Props(Banner, 1f, -9.6f, 21f, 9.6f, 21f)
            .Props(Pine, 1.2f, -4.5f, -2f, 4.5f, 0f)
            .Prop(Throne, 0f, 31.5f)
            .Player(0f, 0f)
            .Random(MobKind.Grunt, 4, 0f, 18f, 6f, 4f, sight: 12f)
            .Cycle(MobKind.Grunt, 6, 2, 6f, 2, 0f, 26f, 8f, 4f, sight: 12f)
            .KillCondition(MobKind.Warlord, 1, 6, 0f, 26f, 2f, 2f, sightOverride: 40f)
            .KillCondition(MobKind.Runner, 3, 8, 0f, 22f, 6f, 6f)
            .Trap(TrapKind.FireVent, -6f, 17f).Trap(TrapKind.FireVent, 6f, 17f, coolTime: 4f);
        return s.Dress(0f, 3f, 11f, 13f, 18, 6).Dress(0f, 22f, 21f, 23f, 19, 18);
    }
}
