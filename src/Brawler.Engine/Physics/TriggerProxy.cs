using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Brawler.Engine.Physics;

/// <summary>A trigger collider's entry in the trigger tree: its pose and box, kept outside the simulated world.</summary>
internal sealed class TriggerProxy(Collider owner) : IDynamicTreeProxy, IUpdatableBoundingBox
{
    public Collider Owner { get; } = owner;

    public JVector Position { get; set; }

    public JQuaternion Orientation { get; set; } = JQuaternion.Identity;

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    int IDynamicTreeProxy.NodePtr { get; set; }

    /// <summary>How fast the volume moved over the last step: the tree stretches its box that way, so a moving volume is re-inserted less often.</summary>
    public JVector Velocity { get; set; }

    public JBoundingBox WorldBoundingBox { get; private set; }

    public void UpdateWorldBoundingBox(float dt = 0f)
    {
        // PERF: the box of a placed primitive in closed form; the general support-map bounds cost several times more
        Quaternion rot = Orientation;
        Collider c = Owner;
        RigidBodyShape primitive = c.Shape.Primitive;
        if (primitive is not (BoxShape or SphereShape or CapsuleShape))
        {
            c.Shape.CalculateBoundingBox(Orientation, Position, out JBoundingBox box);
            WorldBoundingBox = box;
            return;
        }

        Vector3 center = (Vector3)Position + Vector3.Transform(c.ShapeOffset, rot);
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rot * c.ShapeRotation));
        Vector3 extent = primitive switch
        {
            BoxShape b => Abs(m, (Vector3)b.Size * 0.5f),
            SphereShape s => new Vector3(s.Radius),
            _ => Abs(m, new Vector3(0f, ((CapsuleShape)primitive).Length * 0.5f, 0f)) + new Vector3(((CapsuleShape)primitive).Radius),
        };
        WorldBoundingBox = new JBoundingBox(center - extent, center + extent);
    }

    // the extent of a box with half sizes h turned by m (row vectors: each row is a local axis in world space)
    static Vector3 Abs(Matrix4x4 m, Vector3 h) => new(
        (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
        (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
        (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));

}
