namespace Brawler.Engine.Animation;

/// <summary>
/// Writes a state machine in code and builds it. Names are checked by <see cref="Build"/>: a misspelt state or
/// parameter fails there, when content loads.
/// </summary>
/// <example>
/// <code>
/// var b = new AnimatorControllerBuilder("Grunt");
/// b.Int("STATE").Bool("Move").Float("VelocityZ").Trigger("forceIdle");
/// b.State("Idle", idle).Behaviour&lt;MobIdle&gt;();
/// b.State("Move", new BlendTree1D("Locomotion", "VelocityZ", new[] { new BlendChild(1f, walk), new BlendChild(2f, run) }));
/// b.Transition("Idle", "Move").If("Move").Duration(0.1f);
/// b.Transition("Move", "Idle").IfNot("Move").Duration(0.15f);
/// b.AnyState("Idle").If("forceIdle");
/// AnimatorController grunt = b.Build();
/// </code>
/// </example>
public sealed class AnimatorControllerBuilder
{
    readonly string name;
    readonly List<ParameterDefinition> parameters = new();
    readonly List<StateBuilder> states = new();
    readonly List<TransitionBuilder> transitions = new();
    string? defaultState;

    /// <summary>Starts a machine called <paramref name="name"/>.</summary>
    public AnimatorControllerBuilder(string name) => this.name = name;

    /// <summary>Adds an int parameter.</summary>
    public AnimatorControllerBuilder Int(string parameter, int defaultValue = 0) => Param(parameter, AnimatorParameterType.Int, defaultValue);

    /// <summary>Adds a float parameter.</summary>
    public AnimatorControllerBuilder Float(string parameter, float defaultValue = 0f) => Param(parameter, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorControllerBuilder Bool(string parameter, bool defaultValue = false) => Param(parameter, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerBuilder Trigger(string parameter) => Param(parameter, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state; the first state added is the default unless <see cref="Default"/> says otherwise.</summary>
    public StateBuilder State(string stateName, Motion motion)
    {
        var s = new StateBuilder(stateName, motion);
        states.Add(s);
        return s;
    }

    /// <summary>Adds a transition from one state to another; a source's transitions are tried in the order added.</summary>
    public TransitionBuilder Transition(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        var t = new TransitionBuilder(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition from any state; these are tried before the current state's own.</summary>
    public TransitionBuilder AnyState(string to)
    {
        var t = new TransitionBuilder(null, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Names the state the machine starts in.</summary>
    public AnimatorControllerBuilder Default(string stateName)
    {
        defaultState = stateName;
        return this;
    }

    /// <summary>The machine as data.</summary>
    public AnimatorControllerDefinition ToDefinition() => new()
    {
        Name = name,
        Parameters = parameters.ToArray(),
        States = states.Select(s => s.Build()).ToArray(),
        Transitions = transitions.Select(t => t.Build()).ToArray(),
        DefaultState = defaultState,
    };

    /// <summary>Builds and checks the machine.</summary>
    /// <exception cref="ArgumentException">A name is unknown or the machine is inconsistent.</exception>
    public AnimatorController Build() => AnimatorController.Compile(ToDefinition());

    AnimatorControllerBuilder Param(string parameter, AnimatorParameterType type, float value)
    {
        parameters.Add(new ParameterDefinition(parameter, type, value));
        return this;
    }
}
