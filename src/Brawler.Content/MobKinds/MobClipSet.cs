using Brawler.Engine.Animation;

namespace Brawler.Content.MobKinds;

/// <summary>
/// The clips of one mob kind's state machine. <see cref="Walk"/> plays at "VelocityZ" 1 (the strafing approach) and
/// <see cref="Run"/> at 2; <see cref="Hit"/>'s length sets how long the hit reaction lasts (it ends 0.1 s before the
/// clip does); <see cref="Down"/>, when given, adds a knock-down reached by the "down" trigger, played through and back
/// to idle.
/// </summary>
public sealed record MobClipSet
{
    public required AnimationClip Idle { get; init; }

    public required AnimationClip Walk { get; init; }

    public required AnimationClip Run { get; init; }

    public required AnimationClip Hit { get; init; }

    public required AnimationClip Fall { get; init; }

    public required AnimationClip Dead { get; init; }

    public AnimationClip? Down { get; init; }

    /// <summary>At least one; distinct ids and distinct state values.</summary>
    public required IReadOnlyList<MobAttackDefinition> Attacks { get; init; }
}
