using Brawler.Engine.Diagnostics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.Pooling;
using Brawler.Engine.Routines;
using Brawler.Engine.Timing;
using Brawler.Engine.Tweens;

namespace Brawler.Engine.SceneGraph;

/// <summary>
/// The one loaded scene: its objects, the per-frame passes over their components, and the scene-wide services
/// (clock, random source, log, routines, tweens, pool, input). A frame is run by <see cref="FrameLoop"/>.
/// </summary>
public sealed partial class Scene
{
    readonly List<GameObject> roots = new();
    readonly List<Component> startQueue = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    readonly Dictionary<Type, object> services = new();
    internal readonly HookList UpdateList = new(late: false);
    internal readonly HookList LateList = new(late: true);
    long sequence;

    /// <summary>Creates an empty scene with a seeded random source.</summary>
    public Scene(int seed = 1)
    {
        Time = new GameTime();
        Random = new GameRandom(seed);
        Log = new Log();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Pool = new ObjectPool(this);
        Input = new InputQueue();
        Loop = new FrameLoop(this);
    }

    /// <summary>The frame loop that runs this scene; hosts call its <see cref="FrameLoop.RunFrame"/>.</summary>
    public FrameLoop Loop { get; }

    /// <summary>
    /// The scene the running game uses; the scene singletons search it. Set by the host (or a test) when the scene is
    /// built.
    /// </summary>
    public static Scene? Active { get; set; }

    /// <summary>The game clock.</summary>
    public GameTime Time { get; }

    /// <summary>The seeded random source every draw of the game uses.</summary>
    public GameRandom Random { get; }

    /// <summary>The scene's log.</summary>
    public Log Log { get; }

    /// <summary>Timed routines of the scene's components.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The object pool.</summary>
    public ObjectPool Pool { get; }

    /// <summary>Pointer, key and gamepad events of the current frame.</summary>
    public InputQueue Input { get; }

    /// <summary>When true (tests), an exception in a hook propagates; otherwise it is logged and the frame goes on.</summary>
    public bool StrictErrors { get; set; } = true;

    /// <summary>Set once the quit notification has been sent.</summary>
    public bool IsQuitting { get; private set; }

    internal bool RootsActive => true;

    /// <summary>The root objects in scene order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Number of live objects in the scene (for statistics).</summary>
    public int ObjectCount { get; private set; }

    internal long NextSequence() => ++sequence;

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Registers a scene-wide service object (physics world, navigation, audio) under its type.</summary>
    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    /// <summary>The service registered under <typeparamref name="T"/>, or null.</summary>
    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Creates an active object at the root, or under <paramref name="parent"/> with local placement zero.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        ObjectCount++;
        if (parent is null)
        {
            roots.Add(go);
            go.SetActiveInHierarchyFlag(true);
        }
        else
        {
            // the parent change activates the new object when the parent is active
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    /// <summary>Creates an inactive object (content builds templates this way so that no hook runs while it is configured).</summary>
    public GameObject CreateInactiveObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        ObjectCount++;
        go.SetActiveFlagSilently(false);
        if (parent is null)
        {
            roots.Add(go);
        }
        else
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.SetActiveInHierarchyFlag(false);
        return go;
    }

    internal void ActivateTree(GameObject top)
    {
        // flags first, so that hooks see the final active state of the whole subtree
        MarkActive(top);
        BringUpTree(top);
    }

    static void MarkActive(GameObject go)
    {
        go.SetActiveInHierarchyFlag(true);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                MarkActive(child);
            }
        }
    }

    void BringUpTree(GameObject go)
    {
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy)
            {
                // a hook above deactivated this object again
                return;
            }

            BringUp(list[i]);
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy)
            {
                BringUpTree(child);
            }
        }
    }

    internal void BringUp(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (c.LifeStage == ComponentLifeStage.Attached)
        {
            c.Advance(ComponentLifeStage.Created);
            Guard(c, static x => x.InvokeCreated());
        }

        if (c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            DeliverEnable(c);
        }
    }

    internal void DeliverEnable(Component c)
    {
        if (c.EnabledDelivered || c.Destroyed)
        {
            return;
        }

        if (c.LifeStage == ComponentLifeStage.Attached)
        {
            c.Advance(ComponentLifeStage.Created);
            Guard(c, static x => x.InvokeCreated());
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy || c.EnabledDelivered)
            {
                return;
            }
        }

        c.EnabledDelivered = true;
        if (c.Hooks.Update)
        {
            UpdateList.Add(c);
        }

        if (c.Hooks.LateUpdate)
        {
            LateList.Add(c);
        }

        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            startQueue.Add(c);
        }

        Guard(c, static x => x.InvokeEnabled());
    }

    internal void DeliverDisable(Component c)
    {
        if (!c.EnabledDelivered)
        {
            return;
        }

        c.EnabledDelivered = false;
        if (c.Hooks.Update)
        {
            UpdateList.Remove(c);
        }

        if (c.Hooks.LateUpdate)
        {
            LateList.Remove(c);
        }

        Guard(c, static x => x.InvokeDisabled());
    }

    internal void DeactivateTree(GameObject top)
    {
        MarkInactive(top);
        TakeDownTree(top);
    }

    static void MarkInactive(GameObject go)
    {
        go.SetActiveInHierarchyFlag(false);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy)
            {
                MarkInactive(child);
            }
        }
    }

    void TakeDownTree(GameObject go)
    {
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            DeliverDisable(c);
            c.StopAllRoutines();
            Tweens.KillOwnedBy(c);
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                TakeDownTree(child);
            }
        }
    }

    /// <summary>Queues an object (and everything below it) for destruction at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyQueued)
        {
            return;
        }

        go.DestroyQueued = true;
        destroyQueue.Add(go);
    }

    /// <summary>Queues one component for destruction at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.Destroyed)
        {
            return;
        }

        destroyComponentQueue.Add(c);
    }

    /// <summary>Destroys an object at once (scene teardown and tests).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            MarkInactive(go);
            TakeDownTree(go);
        }

        DestroyTree(go);
        if (go.Transform.Parent is not null)
        {
            go.Transform.Parent.RemoveChildInternal(go.Transform);
        }
        else
        {
            roots.Remove(go);
        }
    }

    void DestroyTree(GameObject go)
    {
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DestroyTree(t.GetChild(i).GameObject);
        }

        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            DestroyComponentNow(list[i]);
        }

        go.IsDestroyed = true;
        ObjectCount--;
        Pool.Forget(go);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        DeliverDisable(c);
        c.StopAllRoutines();
        Tweens.KillOwnedBy(c);
        bool created = c.Created;
        c.Advance(ComponentLifeStage.Destroyed);
        if (created)
        {
            Guard(c, static x => x.InvokeDestroyed());
        }
    }

    /// <summary>Runs the before-first-frame hooks of components enabled since the last start phase.</summary>
    internal void RunStartPhase()
    {
        // components enabled by a start hook get theirs in the same phase
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            c.QueuedForStart = false;
            if (c.LifeStage >= ComponentLifeStage.Started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // disabled again before its first frame: it starts when next enabled
                continue;
            }

            c.Advance(ComponentLifeStage.Started);
            Guard(c, static x => x.InvokeStart());
        }

        startQueue.Clear();
    }

    internal void RunUpdatePhase()
    {
        UpdateList.MergePending();
        for (int i = 0; i < UpdateList.Count; i++)
        {
            Component c = UpdateList[i];
            if (c.WantsUpdate && c.Started)
            {
                Guard(c, static x => x.InvokeUpdate());
            }
        }

        UpdateList.Compact();
    }

    internal void RunLatePhase()
    {
        LateList.MergePending();
        for (int i = 0; i < LateList.Count; i++)
        {
            Component c = LateList[i];
            if (c.WantsLateUpdate && c.Started)
            {
                Guard(c, static x => x.InvokeLateUpdate());
            }
        }

        LateList.Compact();
    }

    /// <summary>Completes the destructions queued during the frame.</summary>
    internal void RunDestroyPhase()
    {
        for (int i = 0; i < destroyComponentQueue.Count; i++)
        {
            Component c = destroyComponentQueue[i];
            DestroyComponentNow(c);
            if (c.IsAttached)
            {
                c.GameObject.ComponentList.Remove(c);
            }
        }

        destroyComponentQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    /// <summary>Sends the quit notification to every live component once; the scene singletons stop handing out instances.</summary>
    public void NotifyApplicationQuitting()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        var all = new List<Component>();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(all, includeInactive: true);
        }

        for (int i = 0; i < all.Count; i++)
        {
            Component c = all[i];
            if (c.Created)
            {
                Guard(c, static x => x.InvokeApplicationQuitting());
            }
        }
    }

    /// <summary>Runs a hook, logging (and in strict mode rethrowing) an exception it throws.</summary>
    internal void Guard(Component c, Action<Component> hook)
    {
        if (StrictErrors)
        {
            hook(c);
            return;
        }

        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error("Exception in " + c.GetType().Name + " on '" + c.GameObject.Name + "': " + e);
        }
    }
}
