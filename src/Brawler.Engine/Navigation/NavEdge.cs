using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>One straight piece of the mesh's boundary (a wall or a ledge edge, kept at the agent radius from it).</summary>
/// <param name="A">First end, at the surface height.</param>
/// <param name="B">Second end, at the surface height.</param>
/// <param name="Normal">Horizontal unit normal pointing into the walkable area.</param>
/// <param name="Area">The connected area this edge bounds.</param>
public readonly record struct NavEdge(Vector3 A, Vector3 B, Vector3 Normal, int Area);
