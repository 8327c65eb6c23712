using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brawler.Engine.Physics;

/// <summary>A sphere-shaped collider. It stays a sphere under uneven scale (the largest axis counts).</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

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

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(0.5f);

    internal override void SizePrimitive(RigidBodyShape primitive, Vector3 scale, out Quaternion rotation, out float volume)
    {
        float r = Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        ((SphereShape)primitive).Radius = r;
        rotation = Quaternion.Identity;
        volume = 4f / 3f * MathF.PI * r * r * r;
    }
}
