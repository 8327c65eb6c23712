using Brawler.Engine.Services;

namespace Brawler.Game.Presentation;

/// <summary>
/// Which haptic pattern each moment asks for, and whether the user's haptics option may silence it: the failure
/// pattern of a lost stage is always sent, every hit pattern only while the option is on.
/// </summary>
/// <remarks>
/// Call sites: the zone manager's <c>OnPCDead</c> sends <see cref="StageLost"/> unconditionally; the hit volume's
/// <c>PlayHapticEffect(impact, isDead)</c> does
/// <c>if (HapticFeedback.TryHit(impact, isDead, UserDataMan.Instance.optionHaptic, out HapticPattern p)) service.Play(p);</c>
/// </remarks>
public static class HapticFeedback
{
    /// <summary>Impact from which a hit counts as strong (rigid or heavy).</summary>
    public const float StrongImpact = 300f;

    /// <summary>The pattern of a lost stage.</summary>
    public const HapticPattern StageLost = HapticPattern.Failure;

    /// <summary>The pattern of a hit: a knock-out is rigid (impact ≥ 300) or medium; any other hit heavy or light.</summary>
    public static HapticPattern ForHit(float impact, bool isDead) =>
        isDead
            ? impact >= StrongImpact ? HapticPattern.RigidImpact : HapticPattern.MediumImpact
            : impact >= StrongImpact ? HapticPattern.HeavyImpact : HapticPattern.LightImpact;

    /// <summary>False only for the failure pattern, which is sent even with the option off.</summary>
    public static bool IsGatedByOption(HapticPattern pattern) => pattern != HapticPattern.Failure;

    /// <summary>Whether <paramref name="pattern"/> is to be sent with the haptics option at <paramref name="optionHaptic"/>.</summary>
    public static bool ShouldSend(HapticPattern pattern, bool optionHaptic) => optionHaptic || !IsGatedByOption(pattern);

    /// <summary>The pattern of a hit, and whether to send it at all (the option is on).</summary>
    public static bool TryHit(float impact, bool isDead, bool optionHaptic, out HapticPattern pattern)
    {
        pattern = ForHit(impact, isDead);
        return ShouldSend(pattern, optionHaptic);
    }
}
