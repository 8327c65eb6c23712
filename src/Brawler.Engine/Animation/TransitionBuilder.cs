namespace Brawler.Engine.Animation;

/// <summary>Fluent settings of one transition being defined; see <see cref="AnimatorControllerBuilder.Transition"/>.</summary>
public sealed class TransitionBuilder
{
    readonly List<ConditionDefinition> conditions = new();
    TransitionDefinition definition;

    internal TransitionBuilder(string? from, string to) => definition = new TransitionDefinition { From = from, To = to };

    /// <summary>Requires a bool to be true or a trigger to be set (the trigger is consumed when the transition starts).</summary>
    public TransitionBuilder If(string parameter) => Add(parameter, ConditionMode.If, 0f);

    /// <summary>Requires a bool to be false.</summary>
    public TransitionBuilder IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);

    /// <summary>Requires an int to equal <paramref name="value"/>.</summary>
    public TransitionBuilder Equal(string parameter, int value) => Add(parameter, ConditionMode.Equals, value);

    /// <summary>Requires an int to differ from <paramref name="value"/>.</summary>
    public TransitionBuilder NotEqual(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value);

    /// <summary>Requires an int or float to be greater than <paramref name="value"/>.</summary>
    public TransitionBuilder Greater(string parameter, float value) => Add(parameter, ConditionMode.Greater, value);

    /// <summary>Requires an int or float to be less than <paramref name="value"/>.</summary>
    public TransitionBuilder Less(string parameter, float value) => Add(parameter, ConditionMode.Less, value);

    /// <summary>Waits until the source's normalised time reaches <paramref name="normalizedTime"/> (1 = its end).</summary>
    public TransitionBuilder ExitTime(float normalizedTime = 1f)
    {
        definition = definition with { HasExitTime = true, ExitTime = normalizedTime };
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/> (0 switches at once).</summary>
    public TransitionBuilder Duration(float seconds)
    {
        definition = definition with { Duration = seconds };
        return this;
    }

    /// <summary>Starts the destination at normalised time <paramref name="normalizedTime"/>.</summary>
    public TransitionBuilder Offset(float normalizedTime)
    {
        definition = definition with { Offset = normalizedTime };
        return this;
    }

    /// <summary>Which transitions may interrupt this one's cross-fade.</summary>
    public TransitionBuilder Interruption(InterruptionSource source)
    {
        definition = definition with { Interruption = source };
        return this;
    }

    /// <summary>For a transition from any state: lets it restart the state the machine is in.</summary>
    public TransitionBuilder ToSelf()
    {
        definition = definition with { CanTransitionToSelf = true };
        return this;
    }

    TransitionBuilder Add(string parameter, ConditionMode mode, float threshold)
    {
        conditions.Add(new ConditionDefinition(parameter, mode, threshold));
        return this;
    }

    internal TransitionDefinition Build() => definition with { Conditions = conditions.ToArray() };
}
