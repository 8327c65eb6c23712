using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Navigation;

/// <summary>
/// A box that feeds the navigation bake: a walkable surface (its top face, at its top height) or an obstacle (its
/// footprint, over its vertical span). Boxes may turn about the vertical axis; pitch and roll are not supported.
/// </summary>
/// <param name="Center">World position of the box's centre.</param>
/// <param name="HalfExtents">Half the box's size along its own axes.</param>
/// <param name="Yaw">Turn about +Y in degrees (the rotation that takes +Z to the box's forward axis).</param>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, float Yaw = 0f)
{
    /// <summary>Height of the top face.</summary>
    public float Top => Center.Y + HalfExtents.Y;

    /// <summary>Height of the bottom face.</summary>
    public float Bottom => Center.Y - HalfExtents.Y;

    /// <summary>A box from its world centre and full size.</summary>
    public static NavBox FromSize(Vector3 center, Vector3 size, float yaw = 0f) => new(center, size * 0.5f, yaw);

    /// <summary>
    /// The world box of a local box (<paramref name="localCenter"/>, <paramref name="localSize"/>) on a transform: its
    /// position, its turn about +Y and its scale.
    /// </summary>
    public static NavBox FromTransform(Transform transform, Vector3 localCenter, Vector3 localSize)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector3 forward = transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        return new NavBox(transform.TransformPoint(localCenter), localSize * scale * 0.5f, yaw);
    }

    /// <summary>The axis-aligned bounds of the footprint in the plane: min x, min z, max x, max z.</summary>
    internal void PlanBounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        float rad = Yaw * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(rad));
        float s = MathF.Abs(MathF.Sin(rad));
        float ex = (HalfExtents.X * c) + (HalfExtents.Z * s);
        float ez = (HalfExtents.X * s) + (HalfExtents.Z * c);
        minX = Center.X - ex;
        maxX = Center.X + ex;
        minZ = Center.Z - ez;
        maxZ = Center.Z + ez;
    }
}
