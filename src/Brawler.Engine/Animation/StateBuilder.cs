namespace Brawler.Engine.Animation;

/// <summary>Fluent settings of one state being defined; see <see cref="AnimatorControllerBuilder.State"/>.</summary>
public sealed class StateBuilder
{
    readonly List<Func<StateBehaviour>> behaviours = new();
    StateDefinition definition;

    internal StateBuilder(string name, Motion motion) => definition = new StateDefinition { Name = name, Motion = motion };

    /// <summary>Playback speed of the state.</summary>
    public StateBuilder Speed(float speed)
    {
        definition = definition with { Speed = speed };
        return this;
    }

    /// <summary>A float parameter that multiplies the state's speed ("attackSpeed").</summary>
    public StateBuilder SpeedParameter(string parameter)
    {
        definition = definition with { SpeedParameter = parameter };
        return this;
    }

    /// <summary>A tag that state information reports.</summary>
    public StateBuilder Tag(string tag)
    {
        definition = definition with { Tag = tag };
        return this;
    }

    /// <summary>Adds a behaviour made with its parameterless constructor.</summary>
    public StateBuilder Behaviour<T>()
        where T : StateBehaviour, new()
    {
        behaviours.Add(static () => new T());
        return this;
    }

    /// <summary>Adds a behaviour made by <paramref name="make"/> (configured instances: a state value, tuning).</summary>
    public StateBuilder Behaviour(Func<StateBehaviour> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        behaviours.Add(make);
        return this;
    }

    internal StateDefinition Build() => definition with { Behaviours = behaviours.ToArray() };
}
