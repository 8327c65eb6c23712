namespace Brawler.Engine.Animation;

/// <summary>A transition resolved to state and parameter slots.</summary>
internal sealed class CompiledTransition
{
    public required int From { get; init; }

    public required int To { get; init; }

    public required CompiledCondition[] Conditions { get; init; }

    /// <summary>Trigger parameters this transition consumes when it starts.</summary>
    public required int[] Triggers { get; init; }

    public required bool HasExitTime { get; init; }

    public required float ExitTime { get; init; }

    public required float Duration { get; init; }

    public required float Offset { get; init; }

    public required InterruptionSource Interruption { get; init; }

    public required bool CanTransitionToSelf { get; init; }

    public required string Label { get; init; }
}
