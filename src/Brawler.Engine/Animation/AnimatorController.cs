/*
 * Turns a definition made of names into arrays addressed by slot number, so a running animator can
 * index instead of searching. Compile runs the private constructor, which handles parameters, then
 * states, then transitions, because each step looks up names indexed by the steps before it. While
 * states compile, ClipSlot gathers clips and event names in growing lists, which are copied to
 * arrays at the end. A failed check throws what Fail creates, so a half-built controller never
 * reaches the caller. Current parameter values are not kept here but in AnimatorParameters, which
 * reads its slots and defaults from this class.
 */
namespace Brawler.Engine.Animation;

/// <summary>
/// A checked, immutable state machine shared by every animator that uses it. Built from an
/// <see cref="AnimatorControllerDefinition"/>; any unknown state or parameter name, a type that does not fit its
/// test, or a transition that could never wait for anything fails here, when content loads, never in play.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Name to position in the parameters array. Ordinal comparison makes "Move" and "move" two
    /// different parameters.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Needed only while compiling: it lets clips that raise the same event name share one id.
    /// </summary>
    readonly Dictionary<string, int> eventIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Grows in step with clipEventIds: entry i of both lists describes the same clip, so add to
    /// both or to neither.
    /// </summary>
    readonly List<AnimationClip> clips = new();
    readonly List<int[]> clipEventIds = new();
    readonly List<string> eventNames = new();
    readonly ParameterDefinition[] parameters;

    AnimatorController(AnimatorControllerDefinition definition)
    {
        // Must be assigned before the first check, because Fail reads the machine's name from it.
        Definition = definition;
        Name = definition.Name;
        parameters = definition.Parameters.ToArray();
        for (int i = 0; i < parameters.Length; i++)
        {
            ParameterDefinition p = parameters[i] ?? throw Fail("has a null parameter");
            if (string.IsNullOrEmpty(p.Name))
            {
                throw Fail("has a parameter without a name");
            }

            // The slot is the definition position, so the index and the parameters array agree
            // without a separate mapping.
            if (!parameterIndex.TryAdd(p.Name, i))
            {
                throw Fail("defines parameter '" + p.Name + "' twice");
            }
        }

        var states = new CompiledState[definition.States.Count];
        for (int i = 0; i < states.Length; i++)
        {
            StateDefinition s = definition.States[i] ?? throw Fail("has a null state");
            if (string.IsNullOrEmpty(s.Name))
            {
                throw Fail("has a state without a name");
            }

            if (!stateIndex.TryAdd(s.Name, i))
            {
                throw Fail("defines state '" + s.Name + "' twice");
            }

            states[i] = CompileState(i, s);
        }

        // Checked before the default state is chosen, since falling back to slot 0 needs at least
        // one state.
        if (states.Length == 0)
        {
            throw Fail("has no state");
        }

        States = states;
        DefaultState = definition.DefaultState is null ? 0 : StateSlot(definition.DefaultState, "default state");

        // Transitions are sorted into one list per source plus one for any state. Appending in
        // definition order keeps the order in which a source's transitions are tried.
        var any = new List<CompiledTransition>();
        var perState = new List<CompiledTransition>[states.Length];
        for (int i = 0; i < perState.Length; i++)
        {
            perState[i] = new List<CompiledTransition>();
        }

        foreach (TransitionDefinition t in definition.Transitions)
        {
            // From is -1 for an any-state transition. With Idle in slot 0, "any -> Idle" goes to
            // the any list and "Idle -> Move" to perState[0].
            CompiledTransition c = CompileTransition(t ?? throw Fail("has a null transition"));
            (c.From < 0 ? any : perState[c.From]).Add(c);
        }

        AnyStateTransitions = any.ToArray();
        for (int i = 0; i < states.Length; i++)
        {
            // Filled in last because a transition may name a state defined after its source, so
            // every state slot has to exist first.
            states[i].Transitions = perState[i].ToArray();
        }

        // Copied only now, when all states have compiled and ClipSlot can add nothing more.
        Clips = clips.ToArray();
        ClipEventIds = clipEventIds.ToArray();
        EventNames = eventNames.ToArray();
    }

    /// <summary>The machine's name.</summary>
    public string Name { get; }

    /// <summary>The definition this machine was built from.</summary>
    public AnimatorControllerDefinition Definition { get; }

    /// <summary>The parameters in definition order.</summary>
    public IReadOnlyList<ParameterDefinition> Parameters => parameters;

    /// <summary>
    /// Hands out the array itself, not a copy. Callers must treat it as read-only, since every
    /// animator using this controller sees the same one.
    /// </summary>
    internal ParameterDefinition[] ParameterArray => parameters;

    /// <summary>Distinct event names of every clip the machine plays (to check that an actor receives them).</summary>
    public IReadOnlyList<string> EventNames { get; }

    internal CompiledState[] States { get; }

    internal CompiledTransition[] AnyStateTransitions { get; }

    internal int DefaultState { get; }

    /// <summary>Distinct clips, by slot.</summary>
    internal AnimationClip[] Clips { get; }

    /// <summary>For each clip slot, the event-name slot of each of its events.</summary>
    internal int[][] ClipEventIds { get; }

    /// <summary>Number of states.</summary>
    public int StateCount => States.Length;

    /// <summary>Builds and checks a machine.</summary>
    /// <exception cref="ArgumentException">The definition names something it does not define, or is inconsistent.</exception>
    public static AnimatorController Compile(AnimatorControllerDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new AnimatorController(definition);
    }

    /// <summary>Whether a state of this name exists.</summary>
    public bool HasState(string name) => stateIndex.ContainsKey(name);

    /// <summary>Whether a parameter of this name exists.</summary>
    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    /// <summary>Names of the states in definition order.</summary>
    public string StateName(int index) => States[index].Name;

    /// <summary>
    /// A null name makes the dictionary throw, so callers test for null first, as
    /// AnimatorParameters.Resolve does. On false, index is 0, which can be a real slot, so rely on
    /// the result and not on the index.
    /// </summary>
    internal bool TryGetParameter(string name, out int index) => parameterIndex.TryGetValue(name, out index);

    internal bool TryGetState(string name, out int index) => stateIndex.TryGetValue(name, out index);

    /// <summary>
    /// Resolves one state's names to slots. Relies on the parameters being indexed already, and
    /// adds the state's clips to the shared clip lists as a side effect.
    /// </summary>
    CompiledState CompileState(int index, StateDefinition s)
    {
        if (s.Motion is null)
        {
            throw Fail("state '" + s.Name + "' has no motion");
        }

        // -1 means that no parameter multiplies the speed.
        int speedParam = -1;
        if (s.SpeedParameter is not null)
        {
            speedParam = ParameterSlot(s.SpeedParameter, AnimatorParameterType.Float, "speed parameter of state '" + s.Name + "'");
        }

        // NaN needs its own test because NaN < 0 is false. Zero passes, so a state may stand
        // still.
        if (float.IsNaN(s.Speed) || float.IsInfinity(s.Speed) || s.Speed < 0f)
        {
            throw Fail("state '" + s.Name + "' has speed " + s.Speed + " (it must be 0 or more)");
        }

        // At most one of these casts succeeds; the branches below take the one that is not null
        // and refuse any other kind of motion.
        AnimationClip? clip = s.Motion as AnimationClip;
        BlendTree1D? tree = s.Motion as BlendTree1D;
        int blendParam = -1;
        int[] slots;
        bool loop;
        if (clip is not null)
        {
            slots = new[] { ClipSlot(clip) };
            loop = clip.Loop;
        }
        else if (tree is not null)
        {
            blendParam = ParameterSlot(tree.Parameter, AnimatorParameterType.Float, "blend parameter of state '" + s.Name + "'");
            BlendChild[] children = tree.ChildArray;
            slots = new int[children.Length];
            // Reading the first child is valid because the BlendTree1D constructor refuses an
            // empty list.
            loop = children[0].Clip.Loop;
            for (int i = 0; i < children.Length; i++)
            {
                // The children share one normalised time and the state has a single Loop value, so
                // clips that disagree on looping cannot be combined.
                if (children[i].Clip.Loop != loop)
                {
                    throw Fail("state '" + s.Name + "' blends looping and non-looping clips");
                }

                slots[i] = ClipSlot(children[i].Clip);
            }
        }
        else
        {
            throw Fail("state '" + s.Name + "' has an unknown kind of motion");
        }

        // The makers are only copied and checked for null here, not called, so compiling creates
        // no behaviour.
        Func<StateBehaviour>[] factories = s.Behaviours.ToArray();
        for (int i = 0; i < factories.Length; i++)
        {
            if (factories[i] is null)
            {
                throw Fail("state '" + s.Name + "' has a null behaviour maker");
            }
        }

        return new CompiledState
        {
            Index = index,
            Name = s.Name,
            NameHash = Animator.StringToHash(s.Name),
            Tag = s.Tag,
            Motion = s.Motion,
            Clip = clip,
            Tree = tree,
            BlendParameter = blendParam,
            ClipSlots = slots,
            Loop = loop,
            Speed = s.Speed,
            SpeedParameter = speedParam,
            BehaviourFactories = factories,
        };
    }

    /// <summary>
    /// Needs the finished state and parameter indexes. The label, such as "Idle -&gt; Move",
    /// identifies the transition in error messages and is kept in the result.
    /// </summary>
    CompiledTransition CompileTransition(TransitionDefinition t)
    {
        string label = (t.From ?? "any state") + " -> " + t.To;
        int from = t.From is null ? -1 : StateSlot(t.From, "source of transition " + label);
        int to = StateSlot(t.To, "destination of transition " + label);
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            throw Fail("transition " + label + " has neither a condition nor an exit time, so it would fire every frame");
        }

        // Written as a negated comparison so that NaN, for which every ordering test is false, is
        // refused together with negative values. Zero is accepted.
        if (!(t.Duration >= 0f) || float.IsInfinity(t.Duration))
        {
            throw Fail("transition " + label + " has duration " + t.Duration);
        }

        // The exit time is checked only when it is in use; otherwise its value is copied
        // unchecked.
        if (t.HasExitTime && !(t.ExitTime >= 0f))
        {
            throw Fail("transition " + label + " has exit time " + t.ExitTime);
        }

        var conditions = new CompiledCondition[t.Conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < conditions.Length; i++)
        {
            ConditionDefinition c = t.Conditions[i] ?? throw Fail("transition " + label + " has a null condition");
            // The dictionary would throw its own exception for a null name. The substitute matches
            // nothing, as nameless parameters were refused earlier, so a null name ends in the
            // message below.
            if (!parameterIndex.TryGetValue(c.Parameter ?? string.Empty, out int p))
            {
                throw Fail("transition " + label + " tests unknown parameter '" + c.Parameter + "'");
            }

            AnimatorParameterType type = parameters[p].Type;
            // Pairs each test with the kinds it can read: IfNot is refused for triggers, and
            // Equals and NotEqual for floats. A mode not listed here fails too, so a new
            // ConditionMode needs its own line.
            bool fits = c.Mode switch
            {
                ConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => type is AnimatorParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
                ConditionMode.Equals or ConditionMode.NotEqual => type is AnimatorParameterType.Int,
                _ => false,
            };
            if (!fits)
            {
                throw Fail("transition " + label + " tests " + type + " parameter '" + c.Parameter + "' with " + c.Mode);
            }

            // A trigger tested by two conditions is listed once: conditions on slots 2, 2 give
            // Triggers { 2 }.
            if (type == AnimatorParameterType.Trigger && !triggers.Contains(p))
            {
                triggers.Add(p);
            }

            conditions[i] = new CompiledCondition(p, type, c.Mode, c.Threshold);
        }

        return new CompiledTransition
        {
            From = from,
            To = to,
            Conditions = conditions,
            Triggers = triggers.ToArray(),
            HasExitTime = t.HasExitTime,
            ExitTime = t.ExitTime,
            Duration = t.Duration,
            Offset = t.Offset,
            Interruption = t.Interruption,
            CanTransitionToSelf = t.CanTransitionToSelf,
            Label = label,
        };
    }

    /// <summary>
    /// Finds a parameter and insists on exactly this type, with no conversion: an Int cannot serve
    /// as a speed or blend parameter.
    /// </summary>
    int ParameterSlot(string name, AnimatorParameterType type, string what)
    {
        if (!parameterIndex.TryGetValue(name, out int p))
        {
            throw Fail(what + " names unknown parameter '" + name + "'");
        }

        if (parameters[p].Type != type)
        {
            throw Fail(what + " '" + name + "' must be a " + type + ", not a " + parameters[p].Type);
        }

        return p;
    }

    int StateSlot(string name, string what)
    {
        if (!stateIndex.TryGetValue(name, out int s))
        {
            throw Fail(what + " names unknown state '" + name + "'");
        }

        return s;
    }

    /// <summary>
    /// Returns the slot of a clip, registering it and its events on first sight. If the first clip
    /// has events "step" and "hit", they get ids 0 and 1; a second clip with only "hit" then stores
    /// { 1 }.
    /// </summary>
    int ClipSlot(AnimationClip clip)
    {
        int slot = clips.IndexOf(clip);
        if (slot >= 0)
        {
            return slot;
        }

        clips.Add(clip);
        AnimationEvent[] events = clip.EventArray;
        int[] ids = new int[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            if (!eventIndex.TryGetValue(events[i].Name, out int id))
            {
                // The next free id is the current count, which keeps each id equal to the name's
                // position in EventNames.
                id = eventNames.Count;
                eventIndex.Add(events[i].Name, id);
                eventNames.Add(events[i].Name);
            }

            ids[i] = id;
        }

        clipEventIds.Add(ids);
        return clips.Count - 1;
    }

    /// <summary>
    /// Creates the exception without throwing it. Callers write "throw Fail(...)", which also works
    /// after ?? and shows the compiler that the path ends there.
    /// </summary>
    ArgumentException Fail(string what) => new("State machine '" + Definition.Name + "' " + what + ".");

    /// <inheritdoc/>
    public override string ToString() => Name;
}
