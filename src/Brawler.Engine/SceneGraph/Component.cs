using Brawler.Engine.Diagnostics;
using Brawler.Engine.Maths;
using Brawler.Engine.Routines;
using Brawler.Engine.Timing;

namespace Brawler.Engine.SceneGraph;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the protected hooks at fixed moments; a subclass
/// overrides the ones it needs and never has to call the base.
/// </summary>
/// <remarks>
/// Rules for implementers:
/// <list type="bullet">
/// <item><see cref="OnCreated"/> runs once, when the object is first active in the hierarchy, before the first
/// <see cref="OnEnabled"/>.</item>
/// <item><see cref="OnEnabled"/> runs synchronously inside the call that activates the object or enables the
/// component; <see cref="OnDisabled"/> mirrors it, also before <see cref="OnDestroyed"/>.</item>
/// <item><see cref="OnStart"/> runs once, before the first <see cref="OnUpdate"/>, in the frame's start phase.</item>
/// <item>Routines started by a component stop when its object is deactivated or destroyed.</item>
/// </list>
/// </remarks>
public abstract class Component
{
    GameObject? owner;
    bool enabled = true;
    ComponentLifeStage stage;
    // enabled hook delivered and not yet mirrored by the disabled hook; toggles while created
    internal bool EnabledDelivered;
    // waiting in the scene's start queue
    internal bool QueuedForStart;
    internal bool WantsUpdate;
    internal bool InUpdateList;
    internal bool WantsLateUpdate;
    internal bool InLateList;
    internal long Sequence;
    internal ComponentHooks Hooks;
    internal List<Routine>? OwnedRoutines;

    /// <summary>How far the component's life has got (see <see cref="ComponentLifeStage"/>).</summary>
    public ComponentLifeStage LifeStage => stage;

    internal bool Destroyed => stage == ComponentLifeStage.Destroyed;

    // created and not destroyed
    internal bool Created => stage is ComponentLifeStage.Created or ComponentLifeStage.Started;

    internal bool Started => stage == ComponentLifeStage.Started;

    /// <summary>Moves the life forward to <paramref name="next"/>; going back or standing still is a fault in the engine.</summary>
    internal void Advance(ComponentLifeStage next)
    {
        if (next <= stage)
        {
            throw new InvalidOperationException(
                "Component " + GetType().Name + " on '" + (owner?.Name ?? "(detached)") + "' cannot go from " + stage + " to " + next + ".");
        }

        stage = next;
    }

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component " + GetType().Name + " is not attached to an object.");

    /// <summary>The transform of the object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene of the object.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The game clock of the scene.</summary>
    protected GameTime Time => GameObject.Scene.Time;

    /// <summary>The scene's log.</summary>
    protected Log Log => GameObject.Scene.Log;

    /// <summary>The scene's seeded random source.</summary>
    protected GameRandom Random => GameObject.Scene.Random;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed (the liveness test).</summary>
    public bool IsAlive => !Destroyed && owner is not null && owner.IsAlive;

    /// <summary>
    /// Whether the component takes part in the per-frame passes. Switching it runs <see cref="OnEnabled"/> or
    /// <see cref="OnDisabled"/> at once when the object is active in the hierarchy. Routines keep running.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || Destroyed)
            {
                enabled = value;
                return;
            }

            enabled = value;
            if (owner is null || !owner.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                owner.Scene.DeliverEnable(this);
            }
            else
            {
                owner.Scene.DeliverDisable(this);
            }
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && owner is not null && owner.ActiveInHierarchy;

    internal void Attach(GameObject go) => owner = go;

    internal bool IsAttached => owner is not null;

    /// <summary>First component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>First component of type <typeparamref name="T"/> on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type <typeparamref name="T"/> on the object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component. Its body runs at once, up to its first wait, inside this call.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> body) => GameObject.Scene.Routines.Start(this, body);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator{object?})"/> does, in the record of
    /// <paramref name="reuse"/> when that routine of this component has ended and left the scheduler. Only for a handle
    /// nobody else keeps: it becomes the new routine's handle.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> body, Routine? reuse) => GameObject.Scene.Routines.Start(this, body, reuse);

    /// <summary>
    /// An ended routine record for <see cref="StartRoutine(IEnumerator{object?}, Routine?)"/> to reuse, made ahead (when
    /// the component is created) so that the first start allocates nothing either.
    /// </summary>
    public Routine CreateRoutineRecord() => GameObject.Scene.Routines.CreateEnded(this);

    /// <summary>
    /// Starts a routine exactly as <see cref="StartRoutine(IEnumerator{object?})"/> does, without a handle to stop it by (it stops with its
    /// object and with <see cref="StopAllRoutines"/>). Its record is reused, so a frequent routine whose body is reused
    /// too starts without allocating.
    /// </summary>
    public void RunRoutine(IEnumerator<object?> body) => GameObject.Scene.Routines.Run(this, body);

    /// <summary>Stops one routine of this component (a stopped routine never resumes).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (OwnedRoutines is null)
        {
            return;
        }

        for (int i = OwnedRoutines.Count - 1; i >= 0; i--)
        {
            OwnedRoutines[i].Stop();
        }

        OwnedRoutines.Clear();
    }

    /// <summary>Called once, when the object is first active in the hierarchy (or at once when added to an active object).</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes enabled while its object is active in the hierarchy.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Called once before the first <see cref="OnUpdate"/>, in the frame's start phase.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Called once per frame in the update phase while the component is enabled and active.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called once per frame in the late phase, after animation, while enabled and active.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Called when the component is disabled or its object leaves the active hierarchy, and before destruction.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the component or its object is destroyed (only if <see cref="OnCreated"/> ran).</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Called once on every live component when the application is about to quit.</summary>
    protected virtual void OnApplicationQuitting()
    {
    }

    internal void InvokeCreated() => OnCreated();

    internal void InvokeEnabled() => OnEnabled();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeDisabled() => OnDisabled();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeApplicationQuitting() => OnApplicationQuitting();
}
