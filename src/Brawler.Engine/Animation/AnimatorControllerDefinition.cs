namespace Brawler.Engine.Animation;

/// <summary>
/// A state machine as data: parameters, states, transitions and the state it starts in. Turn it into a shared,
/// checked <see cref="AnimatorController"/> with <see cref="AnimatorController.Compile"/>.
/// </summary>
public sealed record AnimatorControllerDefinition
{
    /// <summary>Name used in messages.</summary>
    public required string Name { get; init; }

    /// <summary>The parameters.</summary>
    public IReadOnlyList<ParameterDefinition> Parameters { get; init; } = Array.Empty<ParameterDefinition>();

    /// <summary>The states.</summary>
    public IReadOnlyList<StateDefinition> States { get; init; } = Array.Empty<StateDefinition>();

    /// <summary>The transitions; each source's transitions are tried in this order, any-state ones first.</summary>
    public IReadOnlyList<TransitionDefinition> Transitions { get; init; } = Array.Empty<TransitionDefinition>();

    /// <summary>The state entered first; null means the first state.</summary>
    public string? DefaultState { get; init; }
}
