namespace Brawler.Engine.Animation;

/// <summary>A condition resolved to a parameter slot.</summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, ConditionMode Mode, float Threshold)
{
    public int IntThreshold => (int)Threshold;
}
