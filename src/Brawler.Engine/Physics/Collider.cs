using System.Numerics;
using Brawler.Engine.SceneGraph;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. A solid collider takes part in contacts and ray casts: it belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it, or, without one, stands still where its object is.
/// A trigger collider pushes nothing and is never hit by rays; it reports touches through
/// <see cref="ITriggerEnterHandler"/>. Enabling and disabling the component switches the collider on and off.
/// </summary>
/// <remarks>
/// The volume scales with its object's world scale. Which colliders can touch is decided by their objects' layers
/// and the world's <see cref="LayerCollisionMatrix"/>.
/// </remarks>
public abstract class Collider : Component, IWorldMember
{
    bool isTrigger;
    Vector3 center;
    ColliderShape? shape;
    bool shapeDirty = true;

    private protected Collider()
    {
    }

    /// <summary>True for a trigger volume: it detects touches and takes no part in contacts. May change at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            World?.Refresh(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider (or while switched off).</summary>
    public Rigidbody? AttachedRigidbody => Id != 0 ? BoundBody : null;

    /// <summary>The physics layer: the object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>True while the collider is switched on in the physics world.</summary>
    public bool IsInWorld => Id != 0;

    /// <summary>Unique per switch-on; 0 while off. Touches are keyed by it.</summary>
    internal int Id { get; set; }

    internal PhysicsWorld? World { get; private set; }

    internal Rigidbody? BoundBody { get; set; }

    /// <summary>Own static body, made when the collider first stands without a rigid body.</summary>
    internal JBody? StaticBody { get; set; }

    internal TriggerProxy? Proxy { get; set; }

    internal bool OnStaticBody { get; set; }

    internal bool InTriggers { get; set; }

    /// <summary>World scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; private set; }

    /// <summary>The primitive's centre and rotation in the frame of this collider's object (scaled).</summary>
    internal Vector3 ShapeOffset { get; private set; }

    internal Quaternion ShapeRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Volume of the primitive (weights the centre of mass of a body with several colliders).</summary>
    internal float Volume { get; private set; }

    /// <summary>The pose last given to the static body or trigger proxy (to notice when the object moves).</summary>
    internal Vector3 LastPosition { get; set; }

    internal Quaternion LastRotation { get; set; }

    /// <summary>Offset and rotation within the body that carries it (set when attached to a rigid body).</summary>
    internal Vector3 BodyOffset { get; set; }

    internal Quaternion BodyRotation { get; set; } = Quaternion.Identity;

    internal ColliderShape Shape => shape ??= new ColliderShape(this, CreatePrimitive());

    /// <summary>Makes the primitive for this kind of collider (once).</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>
    /// Sizes the primitive for <paramref name="scale"/> (absolute world scale) and gives the primitive's rotation in
    /// the object's frame and its volume.
    /// </summary>
    internal abstract void SizePrimitive(RigidBodyShape primitive, Vector3 scale, out Quaternion rotation, out float volume);

    /// <summary>Called by the subclasses when a size changes.</summary>
    private protected void ShapeChanged()
    {
        shapeDirty = true;
        World?.Refresh(this);
    }

    /// <summary>Brings the primitive up to date; only while the shape is attached nowhere.</summary>
    internal void PrepareShape(Vector3 scale)
    {
        if (!shapeDirty && scale == BuiltScale && shape is not null)
        {
            return;
        }

        ColliderShape s = Shape;
        SizePrimitive(s.Primitive, scale, out Quaternion rotation, out float volume);
        ShapeOffset = center * scale;
        ShapeRotation = rotation;
        Volume = volume;
        BuiltScale = scale;
        shapeDirty = false;
    }

    /// <summary>Clamps a size so the physics shapes stay valid.</summary>
    private protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        World = PhysicsWorld.Of(Scene);
        World.AddCollider(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => World?.RemoveCollider(this);

    /// <inheritdoc/>
    protected override void OnDestroyed() => World?.ReleaseCollider(this);

    void IWorldMember.ForgetWorld()
    {
        Id = 0;
        StaticBody = null;
        OnStaticBody = false;
        InTriggers = false;
        BoundBody = null;
        World = null;
    }
}
