using System.Numerics;
using Brawler.Engine.SceneGraph;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by gravity, contacts, forces and velocity, and its pose is
/// written back to the transform after every fixed step; moving the transform of a dynamic body teleports it. A
/// kinematic body is moved only by its transform: each step it travels to where its transform is, pushing dynamic
/// bodies out of its way. The body's colliders are the enabled solid colliders on its object and below it (down to
/// the next rigid body).
/// </summary>
public sealed class Rigidbody : Component, IWorldMember
{
    // a kinematic body that jumps further than this in one step is teleported, not swept
    const float TeleportDistance = 1.5f;

    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    float drag;
    float angularDrag = 0.05f;
    RigidbodyConstraints constraints;
    float friction = 0.4f;
    float bounciness;
    bool continuous;
    bool loose;
    float inertiaScale = 1f;
    float sleepThreshold = 0.316f;
    float sleepDelay = 1f;
    long wokenAtStep = -1;
    readonly BodyShapes shapes = new();
    LooseState? looseState;
    bool looseMoved;
    Vector3 lastLocalPosition;
    Quaternion lastLocalRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms. Default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass of '" + NameOrType() + "' must be positive.");
            }

            mass = value;
            if (Body is not null)
            {
                ApplyMass();
            }
        }
    }

    /// <summary>
    /// True: moved only by its transform. Switching either way stops the body (velocity zero); switching to dynamic
    /// hands it to gravity (when on) and contacts from the next step.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Ready)
            {
                PlaceAtTransform();
                ApplyMotionType();
            }
        }
    }

    /// <summary>Whether gravity acts on the body (while dynamic). Default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value)
            {
                return;
            }

            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                if (Ready && value && !isKinematic)
                {
                    // a sleeping body would otherwise hang in the air
                    Wake();
                }
            }
        }
    }

    /// <summary>Linear velocity in m/s (world space). Zero while switched off.</summary>
    public Vector3 Velocity
    {
        get => !Ready ? Vector3.Zero : looseState is { } ls ? ls.Velocity : Body!.Velocity;
        set
        {
            if (Ready && !isKinematic)
            {
                if (looseState is { } ls)
                {
                    ls.Velocity = value;
                }
                else
                {
                    Body!.Velocity = value;
                }

                MarkWoken(value);
            }
        }
    }

    /// <summary>Angular velocity in rad/s (world space). Zero while switched off.</summary>
    public Vector3 AngularVelocity
    {
        get => !Ready ? Vector3.Zero : looseState is { } ls ? ls.AngularVelocity : Body!.AngularVelocity;
        set
        {
            if (Ready && !isKinematic)
            {
                if (looseState is { } ls)
                {
                    ls.AngularVelocity = value;
                }
                else
                {
                    Body!.AngularVelocity = value;
                }

                MarkWoken(value);
            }
        }
    }

    /// <summary>Linear drag per second (0 = none): the speed falls by about this share each second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second. Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>
    /// The highest speed at which contacts push the body out of an overlap. Default unlimited; 0 leaves an overlap
    /// where it is (no explosive push when a body starts inside another).
    /// </summary>
    public float MaxDepenetrationVelocity
    {
        get => Tag.MaxDepenetrationVelocity;
        set => Tag.MaxDepenetrationVelocity = MathF.Max(0f, value);
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null)
            {
                Body.AllowedMotion = MotionMath.ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shortcut for freezing or freeing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Friction coefficient (a touching pair uses the larger of the two). Default 0.4.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.Friction = friction;
            }
        }
    }

    /// <summary>Restitution 0..1 (a touching pair uses the larger); only impacts faster than about 1 m/s bounce.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (Body is not null)
            {
                Body.Restitution = bounciness;
            }
        }
    }

    /// <summary>Continuous collision detection, for small fast bodies that would pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>
    /// Multiplier on the rotational inertia computed from the colliders. Above 1 makes a body harder to spin: thin
    /// discs stop rocking into the floor. Default 1.
    /// </summary>
    public float InertiaScale
    {
        get => inertiaScale;
        set
        {
            inertiaScale = MathF.Max(1e-3f, value);
            if (Body is not null)
            {
                ApplyMass();
            }
        }
    }

    /// <summary>
    /// A dynamic body slower than this (m/s, and rad/s for its spin) for a second falls asleep. Default 0.316.
    /// </summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.DeactivationThreshold = (sleepThreshold, sleepThreshold);
            }
        }
    }

    /// <summary>
    /// Seconds a dynamic body must stay below <see cref="SleepThreshold"/> before it falls asleep. Default 1. Small loose
    /// bodies (coins) rest sooner with a shorter delay, and a sleeping body costs the simulation nothing.
    /// </summary>
    public float SleepDelay
    {
        get => sleepDelay;
        set
        {
            sleepDelay = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.DeactivationTime = TimeSpan.FromSeconds(sleepDelay);
            }
        }
    }

    /// <summary>
    /// A small loose body that only ever lands on colliders without a rigid body (a coin): it is moved apart, by a
    /// light solver of its own instead of the general one that jointed bodies need, and touches no other rigid body.
    /// Set it before the body first takes part (on the template).
    /// </summary>
    public bool Loose
    {
        get => loose;
        set
        {
            if (value != loose && Body is not null)
            {
                throw new InvalidOperationException("Loose of '" + NameOrType() + "' is set before its body is made.");
            }

            loose = value;
        }
    }

    /// <summary>Centre of mass in the object's frame (from the attached colliders).</summary>
    public Vector3 CenterOfMass => shapes.CenterOfMass;

    /// <summary>True while the body rests and the solver skips it (false from a wake-up until the next step has run).</summary>
    public bool IsSleeping => Ready && (looseState is { } ls ? !isKinematic && !ls.Awake : !Body!.IsActive) && World!.StepCount > wokenAtStep;

    /// <summary>True while the body takes part in the simulation (the component enabled on an active object).</summary>
    public bool IsInWorld => Ready;

    internal JBody? Body { get; private set; }

    /// <summary>A loose body's own motion (null for the others, which the library moves).</summary>
    internal LooseState LooseState => looseState!;

    /// <summary>True while a loose dynamic body moves (the light solver skips it otherwise).</summary>
    internal bool LooseAwake => looseState is { Awake: true };

    internal BodyTag Tag { get; } = new();

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Enabled and registered: colliders may attach.</summary>
    internal bool Ready { get; private set; }

    internal List<Collider> Attached => shapes.Attached;

    /// <summary>Number of parents above the object, for writing poses back parents first.</summary>
    internal int Depth { get; private set; }

    /// <summary>Bodies of the same non-zero group never touch each other.</summary>
    internal int CollisionGroup
    {
        get => Tag.Group;
        set
        {
            if (Tag.Group == value)
            {
                return;
            }

            Tag.Group = value;
            if (Ready && Attached.Count > 0)
            {
                // the tree sorted the shapes' overlaps by the old group: they go in again
                RebuildShapes();
            }
        }
    }

    /// <summary>Puts the body to sleep until something touches or moves it.</summary>
    public void Sleep()
    {
        if (Ready && !isKinematic && looseState is { } ls)
        {
            ls.Awake = false;
            ls.Velocity = Vector3.Zero;
            ls.AngularVelocity = Vector3.Zero;
        }
        else if (Ready && !isKinematic)
        {
            Body!.SetActivationState(false);
        }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Ready)
        {
            Wake();
        }
    }

    /// <summary>
    /// Pushes a dynamic body. <see cref="ForceMode.Impulse"/> changes the velocity at once by the vector divided by the
    /// mass; <see cref="ForceMode.VelocityChange"/> adds the vector to the velocity. Kinematic and switched-off bodies
    /// ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Ready || isKinematic)
        {
            return;
        }

        if (looseState is { } ls)
        {
            switch (mode)
            {
                case ForceMode.Impulse:
                    ls.Velocity += force / mass;
                    break;
                case ForceMode.VelocityChange:
                    ls.Velocity += force;
                    break;
                case ForceMode.Acceleration:
                    ls.Force += force * mass;
                    break;
                default:
                    ls.Force += force;
                    break;
            }

            Wake();
            return;
        }

        JBody b = Body!;
        switch (mode)
        {
            case ForceMode.Impulse:
                JVector j = force;
                b.ApplyImpulse(j);
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force;
                break;
            case ForceMode.Acceleration:
                JVector fa = force * mass;
                b.AddForce(fa);
                break;
            default:
                JVector f = force;
                b.AddForce(f);
                break;
        }

        Wake();
    }

    /// <summary>Creates the physics body (the ragdoll needs it before the component's first activation).</summary>
    internal void EnsureBody()
    {
        if (Body is not null)
        {
            return;
        }

        World = PhysicsWorld.Of(Scene);
        if (World.IsDisposed)
        {
            return;
        }

        Tag.Owner = this;
        if (loose)
        {
            looseState = new LooseState();
        }

        Body = World.CreateBody(Tag, this, loose);
        Body.MotionType = MotionType.Static;
        Body.AffectedByGravity = useGravity;
        Body.Friction = friction;
        Body.Restitution = bounciness;
        Body.EnableCcd = continuous;
        Body.DeactivationThreshold = (sleepThreshold, sleepThreshold);
        Body.DeactivationTime = TimeSpan.FromSeconds(sleepDelay);
        ApplyDamping();
        ApplyMass();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => EnsureBody();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        EnsureBody();
        if (Body is null)
        {
            return;
        }

        Depth = 0;
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            Depth++;
        }

        Ready = true;
        ApplyMotionType();
        PlaceAtTransform();
        Body!.AllowedMotion = MotionMath.ToMotionAxes(constraints);
        World!.AddBody(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (!Ready)
        {
            return;
        }

        Ready = false;
        World!.RemoveBody(this);
        // parked: no shapes, no motion
        Body!.MotionType = MotionType.Static;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Body is not null)
        {
            World!.DestroyBody(Body, this);
            Body = null;
        }
    }

    void IWorldMember.ForgetWorld()
    {
        Ready = false;
        Body = null;
        Attached.Clear();
    }

    /// <summary>Adds a collider's shape (the collider is switched on and this is its nearest body).</summary>
    internal void AttachCollider(Collider c)
    {
        if (loose)
        {
            World!.NoteLooseLayer(c.GameObject.Layer);
        }

        shapes.Add(c, Transform);
        RebuildShapes();
    }

    internal void DetachCollider(Collider c)
    {
        if (shapes.Remove(c, Body!))
        {
            RebuildShapes();
        }
    }

    /// <summary>Before a step: follow the transform (kinematic), or take a moved transform as a teleport (dynamic).</summary>
    internal void PreStep(float dt)
    {
        if (looseState is not null)
        {
            PreStepLoose(dt);
            return;
        }

        Transform tr = Transform;
        Vector3 pos = tr.Position;
        Quaternion rot = tr.Rotation;
        JBody b = Body!;
        if (isKinematic)
        {
            Vector3 target = pos + Vector3.Transform(shapes.CenterOfMass, rot);
            Vector3 current = b.Position;
            Vector3 delta = target - current;
            if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
            {
                b.Position = target;
                b.Orientation = rot;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                return;
            }

            // move by velocity, so that what it pushes gets a proper contact instead of an overlap
            b.Velocity = delta / dt;
            b.AngularVelocity = MotionMath.AngularVelocityTo(b.Orientation, rot, dt);
            return;
        }

        // only a change of the object's own placement is a teleport: a parent moving under a dynamic body (a falling
        // actor root under its ragdoll) does not drag the body along; the next write-back puts the object back
        if (tr.LocalPosition != lastLocalPosition || tr.LocalRotation != lastLocalRotation)
        {
            b.Position = pos + Vector3.Transform(shapes.CenterOfMass, rot);
            b.Orientation = rot;
            lastLocalPosition = tr.LocalPosition;
            lastLocalRotation = tr.LocalRotation;
        }
    }

    /// <summary>After a step: write an awake dynamic body's pose to the transform.</summary>
    internal void PostStep()
    {
        JBody b = Body!;
        Quaternion rot;
        Vector3 pos;
        if (looseState is { } ls)
        {
            if (isKinematic || !looseMoved)
            {
                return;
            }

            looseMoved = false;
            rot = ls.Rotation;
            pos = ls.Position - Vector3.Transform(shapes.CenterOfMass, rot);
        }
        else
        {
            if (isKinematic || !b.IsActive)
            {
                return;
            }

            rot = b.Orientation;
            pos = (Vector3)b.Position - Vector3.Transform(shapes.CenterOfMass, rot);
        }

        Transform tr = Transform;
        tr.SetPositionAndRotation(pos, rot);
        // what the hierarchy stored: only a later change of it counts as a teleport
        lastLocalPosition = tr.LocalPosition;
        lastLocalRotation = tr.LocalRotation;
    }

    /// <summary>Places the body as if its object stood at <paramref name="position"/> / <paramref name="rotation"/>.</summary>
    internal void PlaceBody(Vector3 position, Quaternion rotation)
    {
        JBody b = Body!;
        b.Position = position + Vector3.Transform(shapes.CenterOfMass, rotation);
        b.Orientation = rotation;
        if (looseState is { } ls)
        {
            ls.Position = b.Position;
            ls.Rotation = rotation;
        }
    }

    /// <summary>A loose body's pose after the light solver's step (centre of mass, rotation); written back after the step.</summary>
    internal void MoveLoose(Vector3 centre, Quaternion rotation)
    {
        LooseState ls = looseState!;
        ls.Position = centre;
        ls.Rotation = rotation;
        looseMoved = true;
        World!.LooseMoved(this);
    }

    /// <summary>Gives the library's body, whose shapes rays and triggers find, the loose body's latest pose.</summary>
    internal void SyncLoose()
    {
        LooseState ls = looseState!;
        ls.Unsynced = false;
        if (Body is { } b)
        {
            b.Position = ls.Position;
            b.Orientation = ls.Rotation;
        }
    }

    /// <summary>A static collider under it moved or went: a resting loose body moves again.</summary>
    internal void WakeLoose()
    {
        if (Ready && !isKinematic && looseState is { Awake: false } ls)
        {
            ls.Awake = true;
            ls.Still = 0f;
        }
    }

    /// <summary>Before the light solver's step: a kinematic loose body goes where its transform is, a moved dynamic one is teleported.</summary>
    void PreStepLoose(float dt)
    {
        LooseState ls = looseState!;
        Transform tr = Transform;
        if (!isKinematic && tr.LocalPosition == lastLocalPosition && tr.LocalRotation == lastLocalRotation)
        {
            // PERF: not moved by anyone but the solver (most coins, most steps): its world pose is not needed
            return;
        }

        Vector3 pos = tr.Position;
        Quaternion rot = tr.Rotation;
        if (isKinematic)
        {
            // it pushes nothing: only the velocity it moves at is kept
            Vector3 target = pos + Vector3.Transform(shapes.CenterOfMass, rot);
            bool jump = (target - ls.Position).LengthSquared() > TeleportDistance * TeleportDistance;
            ls.Velocity = jump ? Vector3.Zero : (target - ls.Position) / dt;
            ls.AngularVelocity = jump ? Vector3.Zero : MotionMath.AngularVelocityTo(ls.Rotation, rot, dt);
            if (target != ls.Position || rot != ls.Rotation)
            {
                MoveLoose(target, rot);
                looseMoved = false;
            }

            return;
        }

        PlaceBody(pos, rot);
        lastLocalPosition = tr.LocalPosition;
        lastLocalRotation = tr.LocalRotation;
        Wake();
    }

    /// <summary>Puts the body where the transform is, at rest.</summary>
    void PlaceAtTransform()
    {
        JBody b = Body!;
        Transform tr = Transform;
        lastLocalPosition = tr.LocalPosition;
        lastLocalRotation = tr.LocalRotation;
        PlaceBody(tr.Position, tr.Rotation);
        if (looseState is { } ls)
        {
            ls.Velocity = Vector3.Zero;
            ls.AngularVelocity = Vector3.Zero;
            ls.Force = Vector3.Zero;
            return;
        }

        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
    }

    void ApplyMotionType()
    {
        JBody b = Body!;
        if (looseState is { } ls)
        {
            // the library's body stays static: the light solver moves it
            ls.Velocity = Vector3.Zero;
            ls.AngularVelocity = Vector3.Zero;
            Wake();
            return;
        }

        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.AffectedByGravity = useGravity;
        Wake();
    }

    void Wake()
    {
        if (looseState is { } ls)
        {
            ls.Awake = !isKinematic;
            ls.Still = 0f;
        }
        else
        {
            Body!.SetActivationState(true);
        }

        wokenAtStep = World!.StepCount;
    }

    void MarkWoken(Vector3 velocity)
    {
        // a non-zero velocity wakes the body at the next step
        if (velocity != Vector3.Zero)
        {
            wokenAtStep = World!.StepCount;
            WakeLoose();
        }
    }

    void RebuildShapes()
    {
        shapes.Rebuild(Body!);
        // keep the object where it is while the body's origin moves to the new centre of mass
        Transform tr = Transform;
        PlaceBody(tr.Position, tr.Rotation);
        ApplyMass();
    }

    void ApplyMass()
    {
        BodyShapes.ApplyMass(Body!, mass, inertiaScale);
        if (looseState is { } ls)
        {
            shapes.LoosePoints(ls, mass, inertiaScale);
        }
    }

    void ApplyDamping()
    {
        if (Body is null)
        {
            return;
        }

        // the solver damps once per step by a factor; drag is per second
        Body.Damping = (MotionMath.DampingPerStep(drag), MotionMath.DampingPerStep(angularDrag));
        if (looseState is { } ls)
        {
            ls.LinearDamping = MotionMath.DampingPerStep(drag);
            ls.AngularDamping = MotionMath.DampingPerStep(angularDrag);
        }
    }

    string NameOrType() => IsAttached ? GameObject.Name : nameof(Rigidbody);
}
