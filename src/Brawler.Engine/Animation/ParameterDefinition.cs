namespace Brawler.Engine.Animation;

/// <summary>A parameter of a state machine definition.</summary>
/// <param name="Name">Exact, case-sensitive name.</param>
/// <param name="Type">Kind of value.</param>
/// <param name="DefaultValue">Starting value (bools and triggers: non-zero is set; ints are truncated).</param>
public sealed record ParameterDefinition(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
