/*
 * Pins the pure stat formulas to exact figures without a scene, by calling the static
 * PlayerStatFormulas methods with plain levels. The hit point and damage rows match those
 * PlayerControlTests reads through InitStat, so a failure in both points at the formula, and a
 * failure only there at the wiring.
 */
using Brawler.Game.Actors;

namespace Brawler.Tests.Game.Actors;

public sealed class PlayerStatFormulasTests
{
    // a double-precision sqrt or an early trunc of √level shifts these by one
    [Theory]
    [InlineData(1, 1100)]
    [InlineData(2, 1614)]
    [InlineData(5, 2736)]
    [InlineData(10, 4162)]
    public void HitPointsFollowTheHealthLevel(int healthLV, int expected) => Assert.Equal(expected, PlayerStatFormulas.HP(healthLV));

    // 1.01 × 20 is 20.2 in single precision; a trunc of the factor alone (1) would give 20, 30, 110
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    [InlineData(10, 111)]
    public void DamageOfFactorOneFollowsThePowerLevel(int powerLV, int expected) => Assert.Equal(expected, PlayerStatFormulas.Damage(1f, 1, powerLV));

    /// <summary>
    /// There is no minimum damage: even power level 30 leaves a zero factor at 0.
    /// </summary>
    [Fact]
    public void ZeroFactorVolumeDealsNothingAtAnyLevel() => Assert.Equal(0, PlayerStatFormulas.Damage(0f, 1, 30));

    [Fact]
    public void LevelOneRecordGivesTheBaseFigures()
    {
        Assert.Equal(3, PlayerStatFormulas.Def(1));
        // 10 + 0.4 + 0.3 = 10.7 is cut to 10; rounding to nearest would give 11.
        Assert.Equal(10, PlayerStatFormulas.CriRate(1, 1));
        Assert.Equal(0.005f, PlayerStatFormulas.LootFactor(1));
        Assert.Equal(1.003f, PlayerStatFormulas.MoveSpeedRate(1));
        Assert.Equal(1.005f, PlayerStatFormulas.AttackSpeedRate(1));
    }

    /// <summary>
    /// On top of a base of 10, the first argument adds 0.4 a level and the second 0.3.
    /// </summary>
    [Fact]
    public void CriticalRateTruncatesTowardZero()
    {
        // 10 + 0.4 + 3 × 0.3 = 11.3 → 11; 10 + 4 + 3 = 17
        Assert.Equal(11, PlayerStatFormulas.CriRate(1, 3));
        Assert.Equal(17, PlayerStatFormulas.CriRate(10, 10));
    }
}
