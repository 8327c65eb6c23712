using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brawler.Engine.Physics;

/// <summary>
/// A capsule-shaped collider: a cylinder with hemispherical caps along one local axis. <see cref="Height"/> counts
/// the caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    /// <summary>Radius in local units. Default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total length including both caps, in local units. Default 2.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along. Default Y.</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(0.5f, 1f);

    internal override void SizePrimitive(RigidBodyShape primitive, Vector3 scale, out Quaternion rotation, out float volume)
    {
        float along, acrossA, acrossB;
        switch (direction)
        {
            case CapsuleDirection.X:
                (along, acrossA, acrossB) = (scale.X, scale.Y, scale.Z);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                (along, acrossA, acrossB) = (scale.Z, scale.X, scale.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                (along, acrossA, acrossB) = (scale.Y, scale.X, scale.Z);
                rotation = Quaternion.Identity;
                break;
        }

        float r = Positive(radius * MathF.Max(acrossA, acrossB));
        // the physics capsule's length leaves out the caps
        float length = MathF.Max((height * along) - (2f * r), 1e-4f);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = r;
        capsule.Length = length;
        volume = (MathF.PI * r * r * length) + (4f / 3f * MathF.PI * r * r * r);
    }
}
