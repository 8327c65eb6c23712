namespace Brawler.Engine.Animation;

/// <summary>
/// A transition of a state machine definition: from a state (or from any state when <see cref="From"/> is null) to
/// <see cref="To"/>, when all conditions hold and, with an exit time, once the source's normalised time has reached it.
/// </summary>
public sealed record TransitionDefinition
{
    /// <summary>Source state name, or null for a transition from any state.</summary>
    public string? From { get; init; }

    /// <summary>Destination state name.</summary>
    public required string To { get; init; }

    /// <summary>Conditions that must all hold.</summary>
    public IReadOnlyList<ConditionDefinition> Conditions { get; init; } = Array.Empty<ConditionDefinition>();

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; init; }

    /// <summary>
    /// Normalised time of the source at which the transition may start (1 = the clip's end). On a looping source it
    /// may start each time a loop passes this point.
    /// </summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>Cross-fade length in seconds of machine time; 0 switches at once.</summary>
    public float Duration { get; init; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>Which transitions may interrupt this one's cross-fade.</summary>
    public InterruptionSource Interruption { get; init; }

    /// <summary>For transitions from any state: whether it may restart the state the machine is already in.</summary>
    public bool CanTransitionToSelf { get; init; }
}
