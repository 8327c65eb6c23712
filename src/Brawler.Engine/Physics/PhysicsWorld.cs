using System.Diagnostics;
using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Jitter2;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Physics;

/// <summary>
/// The physics of one scene: rigid bodies, colliders, ray casts and trigger touches. It joins the frame loop's
/// physics phase and runs one deterministic, single-threaded step of 1/60 s per fixed step. A step: colliders and
/// bodies follow their transforms, the simulation advances, dynamic bodies are written back to their transforms
/// (parents first), trigger touches are found, and trigger-enter notifications are delivered in a stable order.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>The fixed step in seconds.</summary>
    public const float FixedStep = GameTime.FixedStep;

    // four substeps keep ragdoll joints within a few centimetres under the strongest knock-out blows
    const int Substeps = 4;

    // the loose bodies' world is never stepped: it only holds their shapes for rays and triggers
    const int LooseSubsteps = 1;

    readonly Scene scene;
    readonly World world;

    // PERF: the loose bodies (coins) are moved by a light solver of their own against the static colliders: a few
    // hundred coins in the general solver were most of a busy frame's physics. Their shapes stand in a world of their
    // own, which is never stepped, for rays and triggers to find
    readonly World loose;
    readonly LooseMotion looseMotion = new();
    readonly Action syncLoose;
    readonly RayQueries looseRays;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly TriggerSystem triggers = new();
    readonly ColliderBinder binder;
    readonly RayQueries rays;
    readonly List<IWorldMember> owners = new();
    readonly LayerFilter layerFilter;
    int looseLayers;
    int matrixVersion;
    int nextColliderId;
    int nextGroup;
    bool disposed;

    PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        layerFilter = new LayerFilter(LayerCollision);
        matrixVersion = LayerCollision.Version;
        world = NewWorld(Substeps, layerFilter);
        loose = NewWorld(LooseSubsteps, layerFilter);
        binder = new ColliderBinder(this, triggers);
        rays = new RayQueries(world.DynamicTree, movingOnly: false);
        looseRays = new RayQueries(loose.DynamicTree, movingOnly: true);
        syncLoose = looseMotion.Sync;
    }

    static World NewWorld(int substeps, LayerFilter filter)
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = substeps,
            SolverIterations = (6, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        // PERF: the tree keeps only the pairs the rules let touch, and every change of a rule, a layer or a group puts
        // the shapes concerned through it again: a second look at each kept pair every step (most of them a resting
        // coin on the ground) would find nothing
        w.DynamicTree.Filter = filter.Keep;
        w.NarrowPhaseFilter = new DepenetrationFilter(FixedStep / substeps);
        StepScratch.Reserve(w);
        return w;
    }

    /// <summary>Which layers touch which (contacts and triggers). Every pair collides until switched off.</summary>
    public LayerCollisionMatrix LayerCollision { get; } = new();

    /// <summary>Gravity in m/s². Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set
        {
            world.Gravity = value;
            loose.Gravity = value;
        }
    }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Stopwatch ticks spent so far in the main world's own step (the ragdolls, the fighters' and mobs' bodies). With
    /// <see cref="LooseStepTicks"/> and <see cref="OtherStepTicks"/> it makes up every step's time: a reader takes the
    /// difference over the frames it measures.
    /// </summary>
    public long MainStepTicks { get; private set; }

    /// <summary>Stopwatch ticks spent so far in the loose bodies' (the coins') world's own step.</summary>
    public long LooseStepTicks { get; private set; }

    /// <summary>Stopwatch ticks spent so far in the rest of the steps: following transforms, writing back, triggers.</summary>
    public long OtherStepTicks { get; private set; }

    /// <summary>What the main world holds now.</summary>
    public WorldCounts MainCounts => CountsOf(world);

    /// <summary>
    /// What the loose bodies' (the coins') solver holds now: every loose body made (a switched-off one too, as the main
    /// world counts its own) with the static colliders they land on, the awake ones, and the contacts of the last step.
    /// </summary>
    public WorldCounts LooseCounts => new(loose.RawData.RigidBodies.Length + binder.StaticCount, looseMotion.Awake, looseMotion.Contacts, looseMotion.Contacts);

    static WorldCounts CountsOf(World w)
    {
        World.SpanData d = w.RawData;
        return new WorldCounts(d.RigidBodies.Length, d.ActiveRigidBodies.Length, d.Contacts.Length, d.ActiveContacts.Length);
    }

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders switched on now (solid and trigger).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger colliders switched on now.</summary>
    public int TriggerCount => triggers.Count;

    /// <summary>
    /// The physics world of <paramref name="scene"/>, made on first use: registered as the scene's service and as a
    /// system of the frame loop's physics phase.
    /// </summary>
    public static PhysicsWorld Of(Scene scene)
    {
        PhysicsWorld? w = scene.GetService<PhysicsWorld>();
        if (w is null)
        {
            w = new PhysicsWorld(scene);
            scene.SetService(w);
            scene.Loop.AddSystem(FramePhase.Physics, w);
        }

        return w;
    }

    /// <summary>Switches the collision of two layers off (or on again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerCollision.Set(layerA, layerB, !ignore);

    /// <summary>Runs one fixed step; called by the frame loop in its physics phase.</summary>
    public void Run(float deltaTime) => Step();

    /// <summary>Runs one fixed step of 1/60 s now (tools and tests; the frame loop calls it by itself).</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        const float dt = FixedStep;
        long t0 = Stopwatch.GetTimestamp();

        // colliders follow their objects' scale; static ones follow their objects when moved
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (Vector3.Abs(c.Transform.LossyScale) != c.BuiltScale)
            {
                Refresh(c);
            }
        }

        binder.FollowStatics();
        if (matrixVersion != LayerCollision.Version)
        {
            // pairs the old rules left out may touch now: the tree sorts every overlap again
            matrixVersion = LayerCollision.Version;
            world.DynamicTree.Filter = layerFilter.Keep;
            loose.DynamicTree.Filter = layerFilter.Keep;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PreStep(dt);
        }

        StepScratch.Reserve();
        long t1 = Stopwatch.GetTimestamp();
        world.Step(dt, false);
        long t2 = Stopwatch.GetTimestamp();
        looseMotion.Step(dt, world.DynamicTree, LayerCollision, world.Gravity);
        long t3 = Stopwatch.GetTimestamp();
        MainStepTicks += t2 - t1;
        LooseStepTicks += t3 - t2;

        // parents before children: the list is kept in depth order
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PostStep();
        }

        StepCount++;
        UpdateTriggers();
        OtherStepTicks += t1 - t0 + Stopwatch.GetTimestamp() - t3;
    }

    /// <summary>Finds the trigger touches of the current poses and delivers the enters (the last part of a step).</summary>
    internal void UpdateTriggers()
    {
        int solidLayers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.InTriggers)
            {
                solidLayers |= 1 << (c.GameObject.Layer & 31);
            }
        }

        triggers.Update(world, loose, looseLayers, syncLoose, LayerCollision, solidLayers, FixedStep);
        TriggerDelivery.Deliver(scene, triggers.Entered);
    }

    /// <summary>
    /// Casts a ray against the solid colliders on the layers of <paramref name="layerMask"/> and gives the nearest hit
    /// within <paramref name="maxDistance"/>. Triggers are never hit, nor colliders the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        bool found = rays.Raycast(origin, direction, out hit, maxDistance, layerMask);
        if (((int)layerMask & looseLayers) != 0
            && SyncLoose()
            && looseRays.Raycast(origin, direction, out RaycastHit near, found ? hit.Distance : maxDistance, layerMask)
            && (!found || near.Distance < hit.Distance))
        {
            hit = near;
            found = true;
        }

        return found;
    }

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask)"/>, without the hit details.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Every hit of the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>; when
    /// there are more hits than room, the nearest are kept. Returns the number written. Allocates nothing.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask layerMask)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int count = rays.RaycastAll(origin, direction, results, maxDistance, layerMask, 0);
        return ((int)layerMask & looseLayers) != 0 && SyncLoose() ? looseRays.RaycastAll(origin, direction, results, maxDistance, layerMask, count) : count;
    }

    bool SyncLoose()
    {
        looseMotion.Sync();
        return true;
    }

    /// <summary>
    /// Frees the simulation's memory now (it is freed by the collector otherwise). The world leaves the frame loop;
    /// its bodies and colliders are switched off for good and calls on them do nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        scene.Loop.RemoveSystem(FramePhase.Physics, this);
        for (int i = 0; i < owners.Count; i++)
        {
            owners[i].ForgetWorld();
        }

        owners.Clear();
        world.Dispose();
        loose.Dispose();
    }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed => disposed;

    /// <summary>The simulation itself (the ragdoll builds its joints in it).</summary>
    internal World Simulation => world;

    internal int NewCollisionGroup() => ++nextGroup;

    /// <summary>Makes a body in the main world, or in the loose bodies' world when <paramref name="inLoose"/>.</summary>
    internal JBody CreateBody(BodyTag tag, IWorldMember owner, bool inLoose = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        owners.Add(owner);
        JBody b = (inLoose ? loose : world).CreateRigidBody();
        b.Tag = tag;
        if (!inLoose)
        {
            // the loose world is never stepped: its bodies make no contacts
            StepScratch.Reserve(b);
        }

        return b;
    }

    internal void DestroyBody(JBody body, IWorldMember owner)
    {
        owners.Remove(owner);
        if (!disposed && body.IsValid)
        {
            body.World.Remove(body);
        }
    }

    internal void LooseMoved(Rigidbody rb) => looseMotion.Moved(rb);

    /// <summary>A static collider moved or went: the loose bodies resting on it (or on any) move again.</summary>
    internal void StaticsChanged() => looseMotion.WakeAll();

    /// <summary>A solid collider on <paramref name="layer"/> rides a loose body: rays and triggers on that layer look there too.</summary>
    internal void NoteLooseLayer(int layer) => looseLayers |= 1 << (layer & 31);

    internal void AddBody(Rigidbody rb)
    {
        if (disposed)
        {
            return;
        }

        // keep depth order, stable among equals: parents are written back before their children
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth)
        {
            at--;
        }

        bodies.Insert(at, rb);
        if (rb.Loose)
        {
            looseMotion.Add(rb);
        }

        binder.Rebind(rb.GameObject);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (disposed)
        {
            return;
        }

        bodies.Remove(rb);
        if (rb.Loose)
        {
            looseMotion.Remove(rb);
        }

        // its colliders go to the next body up, or stand alone
        for (int i = rb.Attached.Count - 1; i >= 0; i--)
        {
            Collider c = rb.Attached[i];
            rb.DetachCollider(c);
            c.BoundBody = null;
            if (c.IsActiveAndEnabled && c.Id != 0)
            {
                binder.AttachSolid(c);
            }
        }

        binder.Rebind(rb.GameObject);
    }

    internal void AddCollider(Collider c)
    {
        if (disposed)
        {
            return;
        }

        c.Id = ++nextColliderId;
        colliders.Add(c);
        binder.Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (disposed || c.Id == 0)
        {
            return;
        }

        binder.Detach(c);
        colliders.Remove(c);
        c.Id = 0;
    }

    internal void ReleaseCollider(Collider c)
    {
        if (disposed)
        {
            return;
        }

        RemoveCollider(c);
        if (c.StaticBody is not null)
        {
            DestroyBody(c.StaticBody, c);
            c.StaticBody = null;
        }

    }

    /// <summary>
    /// The layer of <paramref name="go"/> changed: its solid colliders go back into the tree, which sorts their overlaps
    /// by the new layer (pairs the old one left out may touch now).
    /// </summary>
    internal void LayerChanged(GameObject go)
    {
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c && c.Id != 0 && !c.InTriggers)
            {
                Refresh(c);
            }
        }
    }

    /// <summary>Re-attaches a switched-on collider after a change of kind, size or scale.</summary>
    internal void Refresh(Collider c)
    {
        if (disposed || c.Id == 0)
        {
            return;
        }

        binder.Detach(c);
        binder.Attach(c);
    }
}
