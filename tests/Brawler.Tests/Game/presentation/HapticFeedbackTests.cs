/*
 * Calls HapticFeedback's static decisions directly, with no scene or device, so each case stands
 * alone.
 */
using Brawler.Engine.Services;
using Brawler.Game.Presentation;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The haptic table: pattern by knock-out and impact, gated by the option except for the failure pattern.</summary>
public sealed class HapticFeedbackTests
{
    /// <summary>
    /// The rows straddle the edge at 300, which itself counts as strong: a knock-out at 300 gives
    /// RigidImpact, at 299.9 MediumImpact.
    /// </summary>
    [Theory]
    [InlineData(300f, true, HapticPattern.RigidImpact)]
    [InlineData(299.9f, true, HapticPattern.MediumImpact)]
    [InlineData(0f, true, HapticPattern.MediumImpact)]
    [InlineData(800f, false, HapticPattern.HeavyImpact)]
    [InlineData(300f, false, HapticPattern.HeavyImpact)]
    [InlineData(299.9f, false, HapticPattern.LightImpact)]
    public void HitPatternFollowsKnockOutAndImpact(float impact, bool isDead, HapticPattern expected)
    {
        Assert.True(HapticFeedback.TryHit(impact, isDead, optionHaptic: true, out HapticPattern p));
        Assert.Equal(expected, p);
        // The same blow must be refused with the option off; the pattern is then left unchecked.
        Assert.False(HapticFeedback.TryHit(impact, isDead, optionHaptic: false, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FailureIsSentWhateverTheOption(bool option)
    {
        Assert.True(HapticFeedback.ShouldSend(HapticFeedback.StageLost, option));
        // Pins the pattern itself, since the check above would pass for any pattern that
        // ShouldSend lets through.
        Assert.Equal(HapticPattern.Failure, HapticFeedback.StageLost);
    }
}
