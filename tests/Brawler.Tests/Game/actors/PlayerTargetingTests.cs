/*
 * Checks how the fighter picks a mob to face or strike, running its search against mobs placed in
 * a real scene. MobAt sets each mob by surface gap and bearing, so the expected sort weight can be
 * worked out by hand: the gap plus the angle times a factor, lowest weight first. The later tests
 * follow the chosen mob into the combo start and the auto target, and the last one checks the
 * comparer alone. Every test builds and disposes its own scene, so no mobs or weights carry over.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

// The fighter stands at the origin facing +z; both bodies have radius 0.4, so a mob at a surface gap g straight
// ahead stands at z = g + 0.8.
[Collection("GameScene")]
public sealed class PlayerTargetingTests : IDisposable
{
    const float Radii = 0.8f;
    readonly ActorTestScene game = new();

    PlayerControl Pc => game.Fighter;

    public void Dispose() => game.Dispose();

    MobControl MobAt(float gap, float degrees)
    {
        // Bearings turn about the vertical axis from +z, so 90 is to the side and 180 behind.
        // Adding Radii makes Pc.Distance report the gap itself: gap 2 puts the mob 2.8 from the
        // origin.
        Vector3 dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, degrees, 0f));
        return game.SpawnMob(dir * (gap + Radii));
    }

    // catches: the down weight applied to the wrong mob, or the weights added instead of compared
    [Fact]
    public void StandingMobBeatsADownedOneAtTheSameAngle()
    {
        MobControl down = MobAt(2f, -20f);
        down.animator!.SetBool("downState", true);
        MobControl standing = MobAt(2f, 20f);

        Assert.Same(standing, Pc.FindTarget(Pc.Transform.Forward, 5f, true, 60f));
        // The factor is pi / 180, so 20 degrees adds 0.349 and the weight is 2.349. The downed
        // mob's factor is twice that, giving 2.698, so it loses.
        Assert.Equal(2f + (20f * 0.017453292f), standing.aggroSortWeight, 3);
        Assert.Equal(2f + (20f * 0.034906585f), down.aggroSortWeight, 3);
        Assert.Equal("Target " + standing.Name, standing.debugString);
        Assert.Equal(string.Empty, down.debugString);
    }

    // catches: a strict comparison at the cone's edge or at the search distance
    [Fact]
    public void FrontSearchKeepsTheEdgesOfConeAndDistance()
    {
        MobControl mob = MobAt(3f, 35f);
        // Angle and gap are read back from the placed mob, because rounding could move them off 35
        // and 3 and the test needs the exact edges.
        float angle = MathX.Angle(Pc.Transform.Forward, mob.Transform.Position - Pc.Transform.Position);
        float gap = Pc.Distance(mob);

        Assert.Same(mob, Pc.FindTarget(Pc.Transform.Forward, gap, true, angle));
        Assert.Null(Pc.FindTarget(Pc.Transform.Forward, gap, true, MathF.BitDecrement(angle)));
        // With the cone at 180 only the distance, one float step too short, can reject the mob.
        Assert.Null(Pc.FindTarget(Pc.Transform.Forward, MathF.BitDecrement(gap), true, 180f));
    }

    // a mob at the side, close; another straight ahead, a bit farther: the cone decides
    [Fact]
    public void WideSearchDoublesTheWeightOutsideTheCone()
    {
        MobControl side = MobAt(1f, 90f);
        MobControl ahead = MobAt(2.6f, 0f);
        // Inside a 180 cone the side mob weighs 1 + 1.571 = 2.571 and just beats 2.6. With the
        // cone at 60 its angle counts double, 1 + 3.142 = 4.142, and the mob ahead wins.
        Assert.Same(side, Pc.FindTarget(Pc.Transform.Forward, 5f, false, 180f));
        Assert.Same(ahead, Pc.FindTarget(Pc.Transform.Forward, 5f, false, 60f));
        Assert.Equal(1f + (90f * 2f * 0.017453292f), side.aggroSortWeight, 3);
    }

    [Fact]
    public void NoRegisteredMobsOrNoneInRangeFindsNothing()
    {
        Assert.Null(Pc.FindTarget(Pc.Transform.Forward, 100f, false, 180f));
        MobAt(20f, 0f);
        Assert.Null(Pc.FindTarget(Pc.Transform.Forward, 10f, false, 180f));
        Assert.False(Pc.FindAutoTarget());
        Assert.False(Pc.CheckFrontEnemy(5f));
    }

    // catches: the wrong branch order, or strafeDir left from an earlier search
    [Theory]
    [InlineData(12f, false, false)]
    [InlineData(8f, false, true)]
    [InlineData(2f, true, false)]
    public void ComboStartAttacksTurnsOrOnlyPointsByGap(float gap, bool attacks, bool points)
    {
        // Starts non-zero so that the rows expecting zero prove the call clears it.
        Pc.strafeDir = new Vector3(1f, 0f, 0f);
        MobControl mob = MobAt(gap, 0f);

        // With 3 as the last argument, gap 2 attacks, gap 8 only stores the vector to the mob, and
        // gap 12 does neither.
        Assert.Equal(attacks, Pc.AttackComboStart(0, Pc.Transform.Forward, 3f));
        Assert.Equal(attacks, Pc.animator!.GetBool("attack"));
        Assert.Equal(attacks ? 1 : 0, Pc.animator.GetInteger("combo"));
        Vector3 expected = points ? mob.Transform.Position - Pc.Transform.Position : Vector3.Zero;
        Assert.Equal(expected, Pc.strafeDir);
    }

    [Fact]
    public void ComboStartTurnsAtOnceToAMobOutsideTheCone()
    {
        MobControl behind = MobAt(2f, 150f);
        Assert.True(Pc.AttackComboStart(0, Pc.Transform.Forward, 3f));
        Vector3 toMob = Vector3.Normalize(MathX.Flat(behind.Transform.Position - Pc.Transform.Position));
        Assert.True(Vector3.Dot(Pc.Transform.Forward, toMob) > 0.9999f);
        // No step runs after the call, so the turn must have reached both the transform and the
        // animator's root rotation at once.
        Assert.Equal(Pc.Transform.Rotation, Pc.animator!.RootRotation);
    }

    [Fact]
    public void AutoTargetTakesTheBestMobWithinSightAllAround()
    {
        MobControl far = MobAt(9f, 0f);
        MobControl behind = MobAt(4f, 180f);
        // The mob behind weighs 4 + 3.14 = 7.14 against 9. Were its angle doubled as outside a
        // cone, it would weigh 10.28 and lose.
        Assert.True(Pc.FindAutoTarget());
        Assert.Same(behind, Pc.target);
        Assert.Equal(string.Empty, far.debugString);
        Assert.Equal(behind.Transform.Position - Pc.Transform.Position, Pc.GetTargetDir());
        Pc.LostTarget();
        Assert.Equal(Pc.Transform.Forward, Pc.GetTargetDir());
        Assert.True(Pc.CheckFrontEnemy(10f));
    }

    [Fact]
    public void EqualWeightsCompareAsEqual()
    {
        MobControl a = MobAt(1f, 0f);
        MobControl b = MobAt(1f, 90f);
        a.aggroSortWeight = 2.5f;
        b.aggroSortWeight = 2.5f;
        Assert.Equal(0, AggroSortComparer.Instance.Compare(a, b));
        // NaN is neither less nor greater than 2.5, so the comparer gives 0, where float.CompareTo
        // would rank NaN first.
        b.aggroSortWeight = float.NaN;
        Assert.Equal(0, AggroSortComparer.Instance.Compare(a, b));
        b.aggroSortWeight = 3f;
        Assert.Equal(-1, AggroSortComparer.Instance.Compare(a, b));
        Assert.Equal(1, AggroSortComparer.Instance.Compare(b, a));
    }
}
