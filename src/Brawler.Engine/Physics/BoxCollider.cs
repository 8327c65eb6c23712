using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brawler.Engine.Physics;

/// <summary>A box-shaped collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extents along the local axes (scaled with the object). Default 1 x 1 x 1.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(1f);

    internal override void SizePrimitive(RigidBodyShape primitive, Vector3 scale, out Quaternion rotation, out float volume)
    {
        Vector3 s = size * scale;
        var box = (BoxShape)primitive;
        box.Size = new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
        rotation = Quaternion.Identity;
        volume = MathF.Abs(s.X * s.Y * s.Z);
    }
}
