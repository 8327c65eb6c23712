using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Navigation;

/// <summary>
/// Marks a box on its object as input to the navigation bake of the <see cref="NavMeshSurface"/> above it: ground to
/// walk on, or an obstacle. The box follows the object's position, turn about +Y and scale at bake time.
/// </summary>
public sealed class NavMeshSource : Component
{
    /// <summary>Walkable ground (its top face) or an obstacle (its footprint).</summary>
    public NavSourceKind Kind { get; set; } = NavSourceKind.Walkable;

    /// <summary>Size of the box along the object's local axes, before its scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box in world space, as the bake reads it.</summary>
    public NavBox WorldBox => NavBox.FromTransform(Transform, Center, Size);
}
