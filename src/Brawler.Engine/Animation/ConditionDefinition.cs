namespace Brawler.Engine.Animation;

/// <summary>One condition of a transition.</summary>
/// <param name="Parameter">Parameter name; a name the machine does not define fails when the machine is built.</param>
/// <param name="Mode">The test.</param>
/// <param name="Threshold">Value compared against (ints compare against the truncated value).</param>
public sealed record ConditionDefinition(string Parameter, ConditionMode Mode, float Threshold = 0f);
