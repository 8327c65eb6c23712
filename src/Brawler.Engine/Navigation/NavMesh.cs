using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: where agents of the baked radius may stand, split into connected areas, with its boundary
/// (walls and ledge edges) as straight edges. Built by <see cref="NavMeshBuilder"/>; immutable afterwards. Every query
/// is a pure function of the mesh and its arguments; none allocates. Main thread only (the queries share scratch space).
/// </summary>
public sealed class NavMesh
{
    /// <summary>How far from the mesh a warp, an enabled agent or a path's ends may be and still be placed onto it.</summary>
    public const float PlacementDistance = 1.5f;

    /// <summary>Points this close outside an edge still count as on the mesh (edges are straight, the field is not).</summary>
    internal const float OnMeshTolerance = 0.05f;

    /// <summary>Points put onto an edge are moved this far inside, so that the next step starts on the walkable side.</summary>
    internal const float Inset = 1e-3f;

    readonly NavLattice lattice;
    readonly NavEdge[] edges;
    readonly NavEdgeIndex index;
    NavPathfinder? finder;

    internal NavMesh(NavBakeSettings settings, NavLattice lattice)
    {
        Settings = settings;
        this.lattice = lattice;
        edges = NavContourTracer.Trace(lattice);
        BoundsMin = new Vector3(lattice.OriginX, 0f, lattice.OriginZ);
        BoundsMax = new Vector3(lattice.MaxX, 0f, lattice.MaxZ);
        index = new NavEdgeIndex(edges, BoundsMin.X, BoundsMin.Z, BoundsMax.X, BoundsMax.Z, MathF.Max(1f, 4f * lattice.Cell));
    }

    /// <summary>The settings the mesh was baked with (its agent radius, height and climb).</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Sample spacing in metres.</summary>
    public float CellSize => lattice.Cell;

    /// <summary>Number of connected areas (platforms at different heights and places cut off by walls are separate).</summary>
    public int AreaCount => lattice.AreaCount;

    /// <summary>Lower corner of the sampled region in the plane (Y unused).</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Upper corner of the sampled region in the plane (Y unused).</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The boundary edges of every area.</summary>
    public ReadOnlySpan<NavEdge> Edges => edges;

    internal NavLattice Lattice => lattice;

    internal float FieldAt(float x, float z, int a) => lattice.FieldAt(x, z, a);

    internal float HeightAt(float x, float z, int a) => lattice.HeightAt(x, z, a);

    /// <summary>The nearest point on the mesh to <paramref name="point"/> (in space) within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        float best = float.MaxValue;
        int bestArea = -1;
        Vector3 bestPos = default;
        lattice.Locate(point.X, point.Z, out int v, out _, out _);
        int nx = lattice.SamplesX;
        bool inside = point.X >= BoundsMin.X && point.X <= BoundsMax.X && point.Z >= BoundsMin.Z && point.Z <= BoundsMax.Z;
        for (int k = 0; k < 4 && inside; k++)
        {
            int a = lattice.AreaAt(k == 0 ? v : k == 1 ? v + 1 : k == 2 ? v + nx : v + nx + 1);
            if (a < 0 || a == bestArea || FieldAt(point.X, point.Z, a) < 0f)
            {
                continue;
            }

            float y = HeightAt(point.X, point.Z, a);
            float d = MathF.Abs(point.Y - y);
            if (d < best || (d == best && a < bestArea))
            {
                best = d;
                bestArea = a;
                bestPos = new Vector3(point.X, y, point.Z);
            }
        }

        int e = index.Nearest(point, true, -1, MathF.Min(best, maxDistance), out Vector3 c, out float de);
        if (e >= 0 && de < best)
        {
            best = de;
            bestArea = edges[e].Area;
            bestPos = c + (edges[e].Normal * Inset);
        }

        if (bestArea < 0 || best > maxDistance)
        {
            return false;
        }

        hit = new NavMeshHit(bestPos, Vector3.Zero, best, bestArea);
        return true;
    }

    /// <summary>
    /// The nearest point of the mesh's boundary (a wall or ledge edge, over all areas) to <paramref name="point"/>,
    /// measured in the plane: heights do not count, so a point raised above the ground finds the edges below it. The
    /// hit's normal points into the mesh; its distance is the distance in the plane. False only for an empty mesh.
    /// </summary>
    public bool FindClosestEdge(Vector3 point, out NavMeshHit hit)
    {
        int e = index.Nearest(point, false, -1, float.MaxValue, out Vector3 c, out float d);
        if (e < 0)
        {
            hit = default;
            return false;
        }

        hit = new NavMeshHit(c, edges[e].Normal, d, edges[e].Area);
        return true;
    }

    /// <summary>
    /// Walks the mesh in a straight line from <paramref name="from"/> (placed onto the mesh first) toward
    /// <paramref name="to"/> in the plane. True when an edge stops it, with the stopping point and the edge's normal;
    /// false when the line stays on the mesh, with the end point. A start off the mesh counts as blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (!SamplePosition(from, PlacementDistance, out NavMeshHit start))
        {
            hit = new NavMeshHit(from, Vector3.Zero, 0f, -1);
            return true;
        }

        Vector3 s = start.Position;
        int a = start.Area;
        int e = index.Raycast(a, s.X, s.Z, to.X, to.Z, out float t);
        float x = s.X + ((to.X - s.X) * t), z = s.Z + ((to.Z - s.Z) * t);
        float dx = x - s.X, dz = z - s.Z;
        var p = new Vector3(x, HeightAt(x, z, a), z);
        hit = new NavMeshHit(p, e >= 0 ? edges[e].Normal : Vector3.Zero, MathF.Sqrt((dx * dx) + (dz * dz)), a);
        return e >= 0;
    }

    /// <summary>
    /// Searches a path from <paramref name="start"/> to <paramref name="end"/> into <paramref name="path"/>. An end in
    /// another area (or off the mesh) gives a partial path to the reachable point nearest to it. False when the start
    /// is not on the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!SamplePosition(start, PlacementDistance, out NavMeshHit s))
        {
            path.Clear();
            return false;
        }

        FindPath(s.Position, s.Area, end, path);
        return true;
    }

    /// <summary>The search from a start already on area <paramref name="a"/> (agents know theirs).</summary>
    internal void FindPath(Vector3 start, int a, Vector3 end, NavPath path)
    {
        finder ??= new NavPathfinder(this);
        finder.Find(start, a, end, path);
    }

    /// <summary>
    /// Moves from <paramref name="from"/> (placed onto the mesh first) toward <paramref name="to"/> in the plane without
    /// leaving the mesh: blocked motion slides along the edges. Returns the end point, at the surface height.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        if (!SamplePosition(from, PlacementDistance, out NavMeshHit s))
        {
            return from;
        }

        return MoveAlong(s.Area, s.Position, to, out _);
    }

    internal bool LineClear(int a, Vector3 from, Vector3 to) => index.Raycast(a, from.X, from.Z, to.X, to.Z, out _) < 0;

    /// <summary>The point of area <paramref name="a"/> nearest to <paramref name="p"/> in the plane (p itself when over the area).</summary>
    internal Vector3 NearestInArea(int a, Vector3 p)
    {
        if (FieldAt(p.X, p.Z, a) >= 0f)
        {
            return new Vector3(p.X, HeightAt(p.X, p.Z, a), p.Z);
        }

        int e = index.Nearest(p, false, a, float.MaxValue, out Vector3 c, out _);
        return e >= 0 ? c + (edges[e].Normal * Inset) : p;
    }

    /// <summary>Moves within area <paramref name="a"/> from a point on it toward <paramref name="to"/>, sliding along edges.</summary>
    internal Vector3 MoveAlong(int a, Vector3 from, Vector3 to, out bool blocked)
    {
        blocked = false;
        float px = from.X, pz = from.Z;
        float rx = to.X - from.X, rz = to.Z - from.Z;
        for (int iter = 0; iter < 4; iter++)
        {
            if ((rx * rx) + (rz * rz) < 1e-12f)
            {
                break;
            }

            int e = index.Raycast(a, px, pz, px + rx, pz + rz, out float t);
            if (e < 0)
            {
                px += rx;
                pz += rz;
                break;
            }

            blocked = true;
            Vector3 n = edges[e].Normal;
            px += (rx * t) + (n.X * Inset);
            pz += (rz * t) + (n.Z * Inset);
            rx *= 1f - t;
            rz *= 1f - t;
            // keep the part of the motion along the edge: the slide
            float into = (rx * n.X) + (rz * n.Z);
            if (into < 0f)
            {
                rx -= n.X * into;
                rz -= n.Z * into;
            }
        }

        var p = new Vector3(px, 0f, pz);
        if (FieldAt(px, pz, a) < -OnMeshTolerance)
        {
            // a corner the slide slipped past: put the point back on the nearest edge, or stay where it was
            Vector3 q = NearestInArea(a, p);
            p = FieldAt(q.X, q.Z, a) >= -OnMeshTolerance ? q : from;
            blocked = true;
        }

        p.Y = HeightAt(p.X, p.Z, a);
        return p;
    }
}
