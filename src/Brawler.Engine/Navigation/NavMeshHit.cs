using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>The result of a navigation-mesh query: a point on the mesh, its distance from the query and a normal.</summary>
/// <param name="Position">The point found (on the mesh, at the surface height).</param>
/// <param name="Normal">For edge and ray queries the horizontal unit normal of the edge, pointing into the mesh; zero otherwise.</param>
/// <param name="Distance">Distance from the query point (in the plane for edge queries, along the ray for ray casts).</param>
/// <param name="Area">The connected area of the mesh the point belongs to.</param>
public readonly record struct NavMeshHit(Vector3 Position, Vector3 Normal, float Distance, int Area);
