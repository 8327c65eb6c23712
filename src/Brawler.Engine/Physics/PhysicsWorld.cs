using System.Numerics;
using Brawler.Engine.Scene;
using Brawler.Engine.Timing;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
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

    const int Substeps = 2;

    readonly Scene.Scene scene;
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> scratch = new();
    readonly TriggerSystem triggers = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly List<IDynamicTreeProxy> rayCandidates = new();
    LayerMask rayMask;
    int nextColliderId;
    int nextGroup;
    bool disposed;

    PhysicsWorld(Scene.Scene scene)
    {
        this.scene = scene;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = Substeps,
            SolverIterations = (6, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new LayerFilter(LayerCollision);
        world.NarrowPhaseFilter = new DepenetrationFilter(FixedStep / Substeps);
        // PERF: built once; a lambda per ray would allocate
        rayPre = AcceptForRay;
        rayPost = AcceptHit;
    }

    /// <summary>Finalizer: the simulation keeps its data in unmanaged memory.</summary>
    ~PhysicsWorld() => world.Dispose();

    /// <summary>Which layers touch which (contacts and triggers). Every pair collides until switched off.</summary>
    public LayerCollisionMatrix LayerCollision { get; } = new();

    /// <summary>Gravity in m/s². Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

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
    public static PhysicsWorld Of(Scene.Scene scene)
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

        // colliders follow their objects' scale; static ones follow their objects when moved
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (Abs(c.Transform.LossyScale) != c.BuiltScale)
            {
                Refresh(c);
            }
        }

        for (int i = 0; i < statics.Count; i++)
        {
            Collider c = statics[i];
            Transform tr = c.Transform;
            Vector3 pos = tr.Position;
            Quaternion rot = tr.Rotation;
            if (pos != c.LastPosition || rot != c.LastRotation)
            {
                PlaceStatic(c, pos, rot);
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PreStep(dt);
        }

        world.Step(dt, false);

        // parents before children: the list is kept in depth order
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PostStep();
        }

        triggers.Update(world, LayerCollision, dt);
        StepCount++;
        Deliver(triggers.Entered);
    }

    /// <summary>
    /// Casts a ray against the solid colliders on the layers of <paramref name="layerMask"/> and gives the nearest hit
    /// within <paramref name="maxDistance"/>. Triggers are never hit, nor colliders the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }

        JVector o = origin;
        JVector d = direction / len;
        rayMask = layerMask;
        if (!world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
        {
            return false;
        }

        var shape = (ColliderShape)proxy!;
        hit = new RaycastHit(origin + ((Vector3)d * lambda), normal, lambda, shape.Owner);
        return true;
    }

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask)"/>, without the hit details.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Every hit of the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>; when
    /// there are more hits than room, the nearest are kept. Returns the number written.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask layerMask)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || results.Length == 0)
        {
            return 0;
        }

        JVector o = origin;
        JVector d = direction / len;
        rayCandidates.Clear();
        world.DynamicTree.Query(rayCandidates, o, d);
        int count = 0;
        for (int i = 0; i < rayCandidates.Count; i++)
        {
            if (rayCandidates[i] is not ColliderShape shape || !PhysicsLayers.Contains(layerMask, shape.Owner.GameObject.Layer))
            {
                continue;
            }

            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance || IsInside(normal, lambda))
            {
                continue;
            }

            var h = new RaycastHit(origin + ((Vector3)d * lambda), normal, lambda, shape.Owner);
            // insertion into the caller's span, nearest first
            int at = count;
            while (at > 0 && results[at - 1].Distance > lambda)
            {
                at--;
            }

            if (at >= results.Length)
            {
                continue;
            }

            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--)
            {
                results[k] = results[k - 1];
            }

            results[at] = h;
            count = Math.Min(count + 1, results.Length);
        }

        return count;
    }

    /// <summary>Frees the simulation's memory. The world is unusable afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        scene.Loop.RemoveSystem(FramePhase.Physics, this);
        world.Dispose();
        GC.SuppressFinalize(this);
    }

    internal int NewCollisionGroup() => ++nextGroup;

    internal JBody CreateBody(BodyTag tag)
    {
        JBody b = world.CreateRigidBody();
        b.Tag = tag;
        return b;
    }

    internal void DestroyBody(JBody body)
    {
        if (!disposed && body.IsValid)
        {
            world.Remove(body);
        }
    }

    internal void AddBody(Rigidbody rb)
    {
        // keep depth order, stable among equals: parents are written back before their children
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth)
        {
            at--;
        }

        bodies.Insert(at, rb);
        Rebind(rb.GameObject);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        bodies.Remove(rb);
        // its colliders go to the next body up, or stand alone
        for (int i = rb.Attached.Count - 1; i >= 0; i--)
        {
            Collider c = rb.Attached[i];
            rb.DetachCollider(c);
            c.BoundBody = null;
            if (c.IsActiveAndEnabled && c.Id != 0)
            {
                AttachSolid(c);
            }
        }

        Rebind(rb.GameObject);
    }

    internal void AddCollider(Collider c)
    {
        c.Id = ++nextColliderId;
        colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Id == 0)
        {
            return;
        }

        Detach(c);
        colliders.Remove(c);
        c.Id = 0;
    }

    internal void ReleaseCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.StaticBody is not null)
        {
            DestroyBody(c.StaticBody);
            c.StaticBody = null;
        }
    }

    /// <summary>Re-attaches a switched-on collider after a change of kind, size or scale.</summary>
    internal void Refresh(Collider c)
    {
        if (c.Id == 0)
        {
            return;
        }

        Detach(c);
        Attach(c);
    }

    void Attach(Collider c)
    {
        c.PrepareShape(Abs(c.Transform.LossyScale));
        if (c.IsTrigger)
        {
            c.BoundBody = FindBody(c.Transform);
            ColliderShape s = c.Shape;
            s.Translation = c.ShapeOffset;
            s.Transformation = JMatrix.CreateFromQuaternion(c.ShapeRotation);
            triggers.Add(c);
            c.InTriggers = true;
            return;
        }

        AttachSolid(c);
    }

    void AttachSolid(Collider c)
    {
        Rigidbody? rb = FindBody(c.Transform);
        c.BoundBody = rb;
        if (rb is not null)
        {
            rb.AttachCollider(c);
            return;
        }

        JBody sb = c.StaticBody ??= CreateBody(new BodyTag());
        sb.MotionType = MotionType.Static;
        ColliderShape s = c.Shape;
        s.Translation = c.ShapeOffset;
        s.Transformation = JMatrix.CreateFromQuaternion(c.ShapeRotation);
        Transform tr = c.Transform;
        PlaceStatic(c, tr.Position, tr.Rotation);
        sb.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.OnStaticBody = true;
        statics.Add(c);
    }

    void Detach(Collider c)
    {
        if (c.InTriggers)
        {
            triggers.Remove(c);
            c.InTriggers = false;
        }
        else if (c.OnStaticBody)
        {
            c.StaticBody!.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.OnStaticBody = false;
            statics.Remove(c);
        }
        else
        {
            c.BoundBody?.DetachCollider(c);
        }

        c.BoundBody = null;
    }

    static void PlaceStatic(Collider c, Vector3 pos, Quaternion rot)
    {
        JBody sb = c.StaticBody!;
        sb.Position = pos;
        sb.Orientation = rot;
        c.LastPosition = pos;
        c.LastRotation = rot;
    }

    /// <summary>After a rigid body came or went: colliders below it that are switched on move to their nearest body.</summary>
    void Rebind(GameObject top)
    {
        scratch.Clear();
        top.GetComponentsInChildren(scratch, includeInactive: true);
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            if (c.Id == 0)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // its object is going down; its own disable hook follows
                Detach(c);
                continue;
            }

            Rigidbody? want = FindBody(c.Transform);
            if (ReferenceEquals(want, c.BoundBody))
            {
                continue;
            }

            if (c.InTriggers)
            {
                // a trigger keeps its identity (and its touches); only the body it reports to changes
                c.BoundBody = want;
                continue;
            }

            Detach(c);
            AttachSolid(c);
        }

        scratch.Clear();
    }

    /// <summary>The nearest switched-on rigid body on the object or above it.</summary>
    static Rigidbody? FindBody(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.Ready)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    void Deliver(List<TriggerPair> pairs)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            TriggerPair p = pairs[i];
            Collider a = p.A;
            Collider b = p.B;
            // an earlier handler may have switched one of them off: that clears the touch
            if (a.Id != p.IdA || b.Id != p.IdB)
            {
                continue;
            }

            DeliverTo(a, b);
            if (a.Id != p.IdA || b.Id != p.IdB)
            {
                continue;
            }

            DeliverTo(b, a);
        }
    }

    void DeliverTo(Collider self, Collider other)
    {
        GameObject go = self.GameObject;
        Notify(go, other);
        Rigidbody? rb = self.BoundBody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go))
        {
            Notify(rb.GameObject, other);
        }
    }

    void Notify(GameObject go, Collider other)
    {
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerEnterHandler h || !list[i].IsActiveAndEnabled)
            {
                continue;
            }

            if (scene.StrictErrors)
            {
                h.OnTriggerEnter(other);
                continue;
            }

            try
            {
                h.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                scene.Log.Error("Exception in " + list[i].GetType().Name + ".OnTriggerEnter on '" + go.Name + "': " + e);
            }
        }
    }

    bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && PhysicsLayers.Contains(rayMask, s.Owner.GameObject.Layer);

    // a ray that starts inside a shape reports it at distance 0 with no normal: such a shape is not hit
    static bool AcceptHit(DynamicTree.RayCastResult result) => !IsInside(result.Normal, result.Lambda);

    static bool IsInside(JVector normal, float lambda) => lambda <= 0f && normal.LengthSquared() < 1e-12f;

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
