using Brawler.Engine.Services;
using Brawler.Game.Actors;

namespace Brawler.Tests.Game.Actors;

public sealed class CombatRulesTests
{
    // a mob's 20 against a fighter with health level 10 (defence 30) must not heal the fighter
    [Theory]
    [InlineData(20, 30, 0)]
    [InlineData(30, 30, 0)]
    [InlineData(31, 30, 1)]
    [InlineData(111, 3, 108)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue, -5, int.MaxValue)]
    public void DamageMinusDefenceNeverGoesBelowZero(int damage, int def, int expected) => Assert.Equal(expected, CombatRules.DamageDealt(damage, def));

    [Theory]
    [InlineData(1200f, 800f)]
    [InlineData(800f, 800f)]
    [InlineData(299f, 299f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ImpactIsClampedToZeroTo800(float raw, float expected) => Assert.Equal(expected, CombatRules.ClampImpact(raw, 0));

    // the killing blow throws the body harder than later blows to the corpse
    [Theory]
    [InlineData(100f, true, 350f)]
    [InlineData(100f, false, 200f)]
    [InlineData(500f, true, 500f)]
    [InlineData(500f, false, 500f)]
    [InlineData(800f, true, 800f)]
    [InlineData(0f, false, 200f)]
    public void KnockbackForceIsClampedByKindOfBlow(float impact, bool killing, float expected) => Assert.Equal(expected, CombatRules.KnockbackForce(impact, killing));

    [Theory]
    [InlineData(0f, 2f, 0.02f)]       // a hit
    [InlineData(0f, 10f, 0.1f)]       // a knock-out
    [InlineData(1.99f, 10f, 2f)]      // capped at 2
    [InlineData(0.95f, 10f, 1.05f)]   // the gauge may run past full (the ring shows 1)
    [InlineData(0.5f, 100f, 1.5f)]    // the tutorial's full charge
    [InlineData(0.01f, -5f, 0f)]      // never below 0
    public void SprintGaugeAddsHundredthsWithinZeroToTwo(float start, float d, float expected) =>
        Assert.Equal(expected, CombatRules.AddSprintTime(start, d), 5);

    [Fact]
    public void StandingMobOffAimBeatsADownedOneAtTheSameAngle()
    {
        Assert.True(CombatRules.TryWeighTarget(1f, 20f, false, 5f, true, 60f, out float standing));
        Assert.True(CombatRules.TryWeighTarget(1f, 20f, true, 5f, true, 60f, out float down));
        Assert.Equal(1.349f, standing, 3);
        Assert.Equal(1.698f, down, 3);
    }

    [Theory]
    [InlineData(5f, 0f, true)]           // a gap exactly at the search distance is a candidate
    [InlineData(5.0001f, 0f, false)]
    [InlineData(1f, 60f, true)]          // exactly on the cone edge
    [InlineData(1f, 60.0001f, false)]
    public void FrontSearchKeepsTheEdgesOfRangeAndCone(float gap, float angle, bool candidate) =>
        Assert.Equal(candidate, CombatRules.TryWeighTarget(gap, angle, false, 5f, true, 60f, out _));

    [Fact]
    public void WideSearchKeepsMobsOutsideTheConeAtDoubleWeight()
    {
        Assert.True(CombatRules.TryWeighTarget(1f, 60f, false, 5f, false, 60f, out float edge));
        Assert.True(CombatRules.TryWeighTarget(1f, 90f, false, 5f, false, 60f, out float outside));
        Assert.True(CombatRules.TryWeighTarget(1f, 90f, true, 5f, false, 60f, out float outsideDown));
        Assert.Equal(1f + 60f * CombatRules.AngleWeight, edge);
        Assert.Equal(1f + 90f * 2f * CombatRules.AngleWeight, outside);
        Assert.Equal(1f + 90f * 2f * CombatRules.AngleWeightDown, outsideDown);
    }

    // parity of the count picks the attack; a missing second attack falls back to the primary one
    [Fact]
    public void AttacksAlternateStartingWithTheSecondOne()
    {
        var ids = new List<int>();
        var noSecond = new List<int>();
        for (int count = 1; count <= 4; count++)
        {
            ids.Add(CombatRules.AttackIdFor(count, 3, 5));
            noSecond.Add(CombatRules.AttackIdFor(count, 3, 0));
        }

        Assert.Equal(new[] { 5, 3, 5, 3 }, ids);
        Assert.Equal(new[] { 3, 3, 3, 3 }, noSecond);
    }

    [Theory]
    [InlineData(1f, 2f, -1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(1.5f, 1.5f, 0)]
    [InlineData(float.NaN, 1f, 0)]
    [InlineData(1f, float.NaN, 0)]
    public void WeightsCompareLowestFirstAndNaNAsEqual(float x, float y, int expected) => Assert.Equal(expected, CombatRules.CompareWeights(x, y));

    // the strong patterns start at exactly 300, the same threshold as the forced reaction
    [Theory]
    [InlineData(0f, true, HapticPattern.MediumImpact)]
    [InlineData(299.9f, true, HapticPattern.MediumImpact)]
    [InlineData(300f, true, HapticPattern.RigidImpact)]
    [InlineData(299.9f, false, HapticPattern.LightImpact)]
    [InlineData(300f, false, HapticPattern.HeavyImpact)]
    [InlineData(800f, false, HapticPattern.HeavyImpact)]
    public void HapticPatternFollowsImpactAndKnockOut(float impact, bool isDead, HapticPattern expected) =>
        Assert.Equal(expected, CombatRules.HapticFor(impact, isDead));
}
