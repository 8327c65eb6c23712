namespace Brawler.Engine.Animation;

/// <summary>
/// Runs one animator's state machine: picks transitions, keeps the playing states and the cross-fade, and calls the
/// behaviours' enter, update and exit hooks in their fixed order.
/// </summary>
internal sealed class StateMachinePlayer
{
    readonly Animator animator;
    readonly AnimatorController controller;
    readonly AnimatorParameters parameters;
    readonly MotionEvaluator motion;
    readonly StateBehaviour[][] behaviours;
    readonly StateBehaviour[] allBehaviours;
    readonly int[] left = new int[4];
    readonly AnimatorStateInfo[] leftInfo = new AnimatorStateInfo[4];
    int leftCount;
    int entered;
    int requestState = -1;
    float requestDuration;
    float requestOffset;

    public StateMachinePlayer(Animator animator, AnimatorController controller, AnimatorParameters parameters, MotionEvaluator motion)
    {
        this.animator = animator;
        this.controller = controller;
        this.parameters = parameters;
        this.motion = motion;
        CompiledState[] states = controller.States;
        behaviours = new StateBehaviour[states.Length][];
        var all = new List<StateBehaviour>();
        for (int s = 0; s < states.Length; s++)
        {
            Func<StateBehaviour>[] makers = states[s].BehaviourFactories;
            var list = new StateBehaviour[makers.Length];
            for (int i = 0; i < makers.Length; i++)
            {
                StateBehaviour b = makers[i]() ?? throw new InvalidOperationException("A behaviour maker of state '" + states[s].Name + "' returned null.");
                b.Attach(animator, states[s].Name);
                list[i] = b;
                all.Add(b);
            }

            behaviours[s] = list;
        }

        allBehaviours = all.ToArray();
        Current = PlayingState.None;
        Outgoing = PlayingState.None;
    }

    /// <summary>The state the machine is in (during a cross-fade: the incoming one).</summary>
    public PlayingState Current;

    /// <summary>The outgoing state of a cross-fade, or none (none as well when fading from a frozen pose).</summary>
    public PlayingState Outgoing;

    public bool Fading { get; private set; }

    /// <summary>True when the fade started from a captured pose (an interrupted fade or a restart of the same state).</summary>
    public bool FromFrozen { get; private set; }

    public float FadeElapsed { get; private set; }

    public float FadeDuration { get; private set; }

    InterruptionSource FadeInterruption { get; set; }

    /// <summary>Incoming weight of the cross-fade (1 when not fading).</summary>
    public float FadeWeight => !Fading ? 1f : FadeDuration <= 0f ? 1f : Math.Min(1f, FadeElapsed / FadeDuration);

    public ReadOnlySpan<StateBehaviour> AllBehaviours => allBehaviours;

    public StateBehaviour[] BehaviourArray => allBehaviours;

    /// <summary>Exits the playing states (the machine is being replaced); the next step starts afresh.</summary>
    public void ExitAll()
    {
        if (Outgoing.IsPlaying)
        {
            RunExit(Outgoing.State, motion.Info(Outgoing));
        }

        if (Current.IsPlaying)
        {
            RunExit(Current.State, motion.Info(Current));
        }

        Outgoing = PlayingState.None;
        Current = PlayingState.None;
        Fading = false;
        FromFrozen = false;
    }

    /// <summary>Asks for a switch to a state at the next evaluation (a cross-fade when <paramref name="duration"/> is positive).</summary>
    public void Request(int state, float duration, float offset)
    {
        requestState = state;
        requestDuration = duration;
        requestOffset = offset;
    }

    /// <summary>
    /// Evaluates transitions, runs enter hooks, advances the playing states by <paramref name="machineSeconds"/>, runs
    /// update hooks and then exit hooks. Sampling, events and root motion follow in the animator.
    /// </summary>
    public void Step(float machineSeconds)
    {
        entered = -1;
        leftCount = 0;
        if (!Current.IsPlaying)
        {
            // a state asked for before the first frame is where the machine starts
            int first = requestState >= 0 ? requestState : controller.DefaultState;
            Enter(first, requestState >= 0 ? requestOffset : 0f);
            requestState = -1;
        }
        else
        {
            if (Fading && FadeElapsed >= FadeDuration)
            {
                EndFade();
            }

            if (requestState >= 0)
            {
                int s = requestState;
                requestState = -1;
                SwitchTo(s, requestDuration, requestOffset, InterruptionSource.None);
            }
            else
            {
                Evaluate();
            }
        }

        if (entered >= 0)
        {
            // a state left and entered again in one frame is exited before it is entered
            for (int i = 0; i < leftCount; i++)
            {
                if (left[i] == entered)
                {
                    RunExit(left[i], leftInfo[i]);
                    RemoveLeft(i);
                    break;
                }
            }

            RunEnter(entered, motion.Info(Current));
        }

        if (Outgoing.IsPlaying)
        {
            motion.Advance(ref Outgoing, machineSeconds);
        }

        motion.Advance(ref Current, machineSeconds);
        if (Fading)
        {
            FadeElapsed += machineSeconds;
        }

        if (Outgoing.IsPlaying)
        {
            RunUpdate(Outgoing.State, motion.Info(Outgoing));
        }

        RunUpdate(Current.State, motion.Info(Current));
        for (int i = 0; i < leftCount; i++)
        {
            RunExit(left[i], leftInfo[i]);
        }

        leftCount = 0;
    }

    /// <summary>True when the current state carries a behaviour with a root-motion hook.</summary>
    public bool CurrentHasMoveHook()
    {
        StateBehaviour[] list = behaviours[Current.State];
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Hooks.Move)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the root-motion hooks of the playing states: the outgoing one first.</summary>
    public void RunMoveHooks()
    {
        if (Outgoing.IsPlaying)
        {
            RunMove(Outgoing.State, motion.Info(Outgoing));
        }

        if (Current.IsPlaying)
        {
            RunMove(Current.State, motion.Info(Current));
        }
    }

    void Evaluate()
    {
        CompiledTransition[] any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            CompiledTransition t = any[i];
            if (t.To == Current.State && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (TransitionRules.Passes(t, Current, controller, parameters))
            {
                Start(t);
                return;
            }
        }

        if (!Fading)
        {
            TryFrom(Current);
            return;
        }

        switch (FadeInterruption)
        {
            case InterruptionSource.Source:
                TryFrom(Outgoing);
                break;
            case InterruptionSource.Destination:
                TryFrom(Current);
                break;
            case InterruptionSource.SourceThenDestination:
                if (!TryFrom(Outgoing))
                {
                    TryFrom(Current);
                }

                break;
            case InterruptionSource.DestinationThenSource:
                if (!TryFrom(Current))
                {
                    TryFrom(Outgoing);
                }

                break;
        }
    }

    bool TryFrom(in PlayingState p)
    {
        if (!p.IsPlaying)
        {
            return false;
        }

        CompiledTransition[] list = controller.States[p.State].Transitions;
        for (int i = 0; i < list.Length; i++)
        {
            if (TransitionRules.Passes(list[i], p, controller, parameters))
            {
                Start(list[i]);
                return true;
            }
        }

        return false;
    }

    void Start(CompiledTransition t)
    {
        int[] triggers = t.Triggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            parameters.ClearFlag(triggers[i]);
        }

        SwitchTo(t.To, t.Duration, t.Offset, t.Interruption);
    }

    void SwitchTo(int to, float duration, float offset, InterruptionSource interruption)
    {
        if (duration <= 0f)
        {
            if (Outgoing.IsPlaying)
            {
                Leave(Outgoing);
            }

            Leave(Current);
            Outgoing = PlayingState.None;
            Fading = false;
            FromFrozen = false;
            Enter(to, offset);
            return;
        }

        if (Fading || to == Current.State)
        {
            // fade from what is on screen now: the interrupted blend, or the state being restarted
            animator.CaptureFrozenPose();
            if (Outgoing.IsPlaying)
            {
                Leave(Outgoing);
            }

            Leave(Current);
            Outgoing = PlayingState.None;
            FromFrozen = true;
        }
        else
        {
            Outgoing = Current;
            FromFrozen = false;
        }

        Enter(to, offset);
        Fading = true;
        FadeElapsed = 0f;
        FadeDuration = duration;
        FadeInterruption = interruption;
    }

    void EndFade()
    {
        if (Outgoing.IsPlaying)
        {
            Leave(Outgoing);
        }

        Outgoing = PlayingState.None;
        Fading = false;
        FromFrozen = false;
    }

    void Enter(int state, float offset)
    {
        Current = PlayingState.Start(state, offset);
        entered = state;
    }

    void Leave(in PlayingState p)
    {
        left[leftCount] = p.State;
        leftInfo[leftCount] = motion.Info(p);
        leftCount++;
    }

    void RemoveLeft(int index)
    {
        for (int i = index; i < leftCount - 1; i++)
        {
            left[i] = left[i + 1];
            leftInfo[i] = leftInfo[i + 1];
        }

        leftCount--;
    }

    void RunEnter(int state, in AnimatorStateInfo info) => StateHookRunner.Run(animator, behaviours[state], StateHook.Enter, info);

    void RunUpdate(int state, in AnimatorStateInfo info) => StateHookRunner.Run(animator, behaviours[state], StateHook.Update, info);

    void RunExit(int state, in AnimatorStateInfo info) => StateHookRunner.Run(animator, behaviours[state], StateHook.Exit, info);

    void RunMove(int state, in AnimatorStateInfo info) => StateHookRunner.Run(animator, behaviours[state], StateHook.Move, info);
}
