namespace Brawler.Engine.Animation;

/// <summary>
/// Script attached to a state of a state machine. Each animator makes its own instances from the state's makers, so
/// a behaviour may keep per-actor fields. The animator calls the hooks in its animation phase.
/// </summary>
/// <remarks>
/// Rules for implementers:
/// <list type="bullet">
/// <item>Within a frame the animator evaluates transitions, then calls enter hooks of states entered, update hooks of
/// every playing state (during a cross-fade the outgoing state first, then the incoming one), exit hooks of states
/// left, and, after the pose is sampled and the clips' events have fired, the root-motion hooks.</item>
/// <item>Every enter is followed by exactly one exit before the same behaviour is entered again.</item>
/// <item>A state is not updated in the frame it is left, only exited.</item>
/// <item>A behaviour that overrides <see cref="OnStateMove"/> (even with an empty body) takes root motion over while
/// its state is the current one: the animator then moves nothing itself.</item>
/// <item>Hooks should switch states only by writing parameters; the transitions decide.</item>
/// </list>
/// </remarks>
public abstract class StateBehaviour
{
    Animator? animator;

    /// <summary>The animator that made this instance.</summary>
    public Animator Animator => animator ?? throw new InvalidOperationException(GetType().Name + " is not attached to an animator.");

    /// <summary>Name of the state this instance is attached to.</summary>
    public string StateName { get; private set; } = string.Empty;

    /// <summary>True between this behaviour's enter and its exit.</summary>
    public bool IsActive { get; private set; }

    internal StateBehaviourHooks Hooks { get; private set; }

    internal void Attach(Animator owner, string stateName)
    {
        animator = owner;
        StateName = stateName;
        Hooks = StateBehaviourHooks.For(GetType());
    }

    /// <summary>
    /// Called when the state is entered: at the start of a transition into it (incoming states of a cross-fade are
    /// entered at the fade's start), or when the machine starts in it. <paramref name="state"/> is this state's
    /// information at its start.
    /// </summary>
    protected virtual void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
    }

    /// <summary>Called every frame in which the state plays, after enter hooks; also for the outgoing state of a cross-fade.</summary>
    protected virtual void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
    }

    /// <summary>Called once when the state stops playing: at once for a switch, at the end of a cross-fade out of it.</summary>
    protected virtual void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
    }

    /// <summary>
    /// The root-motion step, every frame the state plays, after the pose is sampled. <see cref="Animation.Animator.RootPosition"/>
    /// and <see cref="Animation.Animator.RootRotation"/> tell where root motion would bring the object this frame; the
    /// behaviour moves the object itself, or leaves it.
    /// </summary>
    protected virtual void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }

    internal void InvokeEnter(in AnimatorStateInfo state)
    {
        IsActive = true;
        OnStateEnter(Animator, state);
    }

    internal void InvokeUpdate(in AnimatorStateInfo state) => OnStateUpdate(Animator, state);

    internal void InvokeExit(in AnimatorStateInfo state)
    {
        IsActive = false;
        OnStateExit(Animator, state);
    }

    internal void InvokeMove(in AnimatorStateInfo state) => OnStateMove(Animator, state);
}
