/*
 * Walks the lattice cell by cell in Trace, collecting loose boundary pieces for each area, which
 * Chain then joins end to end. Joining goes by integer edge keys plus the area, not by comparing
 * positions, so rounding cannot break an outline. Each chain passes through Simplify, which flags
 * the points to keep, and then Emit, which turns the kept points into edges through AddEdge. The
 * class holds no state between calls: Chain owns the point list, the flags and the stack, and
 * lends them to each chain in turn.
 */
using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// Turns the baked distance field into the mesh's boundary: marching squares per area (crossings placed by linear
/// interpolation), chained into closed outlines and simplified to straight edges.
/// </summary>
internal static class NavContourTracer
{
    // far below a cell: straight walls come out as one edge, rounded corners keep their shape
    const float SimplifyTolerance = 0.003f;

    /// <summary>
    /// K0 names the lattice edge that P0 lies on and K1 that of P1, so Chain can enter a piece at
    /// either end and leave by the other.
    /// </summary>
    readonly record struct Piece(int Area, long K0, long K1, Vector3 P0, Vector3 P1);

    public static NavEdge[] Trace(NavLattice mesh)
    {
        var pieces = new List<Piece>();
        Span<int> found = stackalloc int[4];
        int nx = mesh.SamplesX;
        for (int j = 0; j < mesh.SamplesZ - 1; j++)
        {
            for (int i = 0; i < nx - 1; i++)
            {
                int v = (j * nx) + i;
                int n = 0;
                AddDistinct(found, ref n, mesh.AreaAt(v));
                AddDistinct(found, ref n, mesh.AreaAt(v + 1));
                AddDistinct(found, ref n, mesh.AreaAt(v + nx + 1));
                AddDistinct(found, ref n, mesh.AreaAt(v + nx));
                // Each area gets its own mask, with samples of other areas counting as outside, so
                // where areas 2 and 5 meet in a cell both yield a piece. An area at v and v + 1
                // only has mask 1 + 2 = 3: one segment from edge 3 to edge 1.
                for (int k = 0; k < n; k++)
                {
                    int a = found[k];
                    int mask = (mesh.AreaAt(v) == a ? 1 : 0) | (mesh.AreaAt(v + 1) == a ? 2 : 0) |
                        (mesh.AreaAt(v + nx + 1) == a ? 4 : 0) | (mesh.AreaAt(v + nx) == a ? 8 : 0);
                    int segs = MarchingSquares.SegmentCount(mask);
                    for (int s = 0; s < segs; s++)
                    {
                        MarchingSquares.Segment(mask, s, out int ea, out int eb);
                        pieces.Add(new Piece(a, MarchingSquares.EdgeKey(i, j, ea, nx), MarchingSquares.EdgeKey(i, j, eb, nx),
                            Crossing(mesh, i, j, ea, a), Crossing(mesh, i, j, eb, a)));
                    }
                }
            }
        }

        return Chain(mesh, pieces);
    }

    /// <summary>
    /// Negative areas are left out, so a cell without an area gives no pieces. Corners 7, 2, 7, -1
    /// end as 2, 7; four corners can never overfill the four slots.
    /// </summary>
    static void AddDistinct(Span<int> found, ref int n, int a)
    {
        if (a < 0)
        {
            return;
        }

        for (int k = 0; k < n; k++)
        {
            if (found[k] == a)
            {
                return;
            }
        }

        // keep them sorted so that areas are traced in a fixed order
        int at = n;
        while (at > 0 && found[at - 1] > a)
        {
            found[at] = found[at - 1];
            at--;
        }

        found[at] = a;
        n++;
    }

    static Vector3 Crossing(NavLattice mesh, int i, int j, int edge, int a)
    {
        MarchingSquares.EdgeCorners(edge, out int di0, out int dj0, out int di1, out int dj1);
        int nx = mesh.SamplesX;
        int v0 = ((j + dj0) * nx) + i + di0;
        int v1 = ((j + dj1) * nx) + i + di1;
        Vector3 p0 = mesh.SamplePoint(i + di0, j + dj0);
        Vector3 p1 = mesh.SamplePoint(i + di1, j + dj1);
        // Puts the sample inside the area first, so that t runs outward and the height comes from
        // the area's own surface, not from across a ledge.
        if (mesh.AreaAt(v0) != a)
        {
            (p0, p1) = (p1, p0);
            (v0, v1) = (v1, v0);
        }

        float f0 = mesh.CornerValue(v0, a);
        float f1 = mesh.CornerValue(v1, a);
        // Values of 0.3 inside and -0.1 outside give t = 0.3 / 0.4 = 0.75. If the value does not
        // fall outward, the crossing stays on the inside sample.
        float t = f0 - f1 > 0f ? Math.Clamp(f0 / (f0 - f1), 0f, 1f) : 0f;
        return new Vector3(p0.X + ((p1.X - p0.X) * t), mesh.HeightOfSample(v0), p0.Z + ((p1.Z - p0.Z) * t));
    }

    static NavEdge[] Chain(NavLattice mesh, List<Piece> pieces)
    {
        // Two slots per key are enough: a lattice edge borders at most two cells, and each adds at
        // most one piece per area there.
        var ends = new Dictionary<(long Key, int Area), (int First, int Second)>(pieces.Count);
        for (int p = 0; p < pieces.Count; p++)
        {
            Link(ends, (pieces[p].K0, pieces[p].Area), p);
            Link(ends, (pieces[p].K1, pieces[p].Area), p);
        }

        var edges = new List<NavEdge>();
        var loop = new List<Vector3>();
        var keep = new List<bool>();
        var stack = new Stack<(int, int)>();
        bool[] used = new bool[pieces.Count];
        for (int start = 0; start < pieces.Count; start++)
        {
            if (used[start])
            {
                continue;
            }

            used[start] = true;
            Piece first = pieces[start];
            loop.Clear();
            loop.Add(first.P0);
            loop.Add(first.P1);
            long key = first.K1;
            int prev = start;
            // Ends when the starting edge comes round again. A missing second piece (-1), as on
            // the lattice border, or one already used stops the walk early and leaves an open
            // chain.
            while (key != first.K0)
            {
                (int a, int b) = ends[(key, first.Area)];
                int next = a == prev ? b : a;
                if (next < 0 || used[next])
                {
                    break;
                }

                used[next] = true;
                Piece p = pieces[next];
                if (p.K0 == key)
                {
                    loop.Add(p.P1);
                    key = p.K1;
                }
                else
                {
                    loop.Add(p.P0);
                    key = p.K0;
                }

                prev = next;
            }

            bool closed = key == first.K0;
            if (closed)
            {
                // the walk came back to its first point
                loop.RemoveAt(loop.Count - 1);
            }

            Simplify(loop, closed, keep, stack);
            Emit(mesh, loop, keep, closed, first.Area, edges);
        }

        return edges.ToArray();
    }

    static void Link(Dictionary<(long Key, int Area), (int First, int Second)> ends, (long, int) key, int piece)
    {
        if (ends.TryGetValue(key, out (int First, int Second) pair))
        {
            ends[key] = (pair.First, piece);
        }
        else
        {
            ends[key] = (piece, -1);
        }
    }

    /// <summary>
    /// Splits ranges at their farthest point until the points between lie within the tolerance of a
    /// straight line. Only distance in the plane counts; heights take no part.
    /// </summary>
    static void Simplify(List<Vector3> pts, bool closed, List<bool> keep, Stack<(int, int)> stack)
    {
        int n = pts.Count;
        keep.Clear();
        for (int i = 0; i < n; i++)
        {
            keep.Add(n < 4);
        }

        if (n < 4)
        {
            return;
        }

        keep[0] = true;
        int split = n - 1;
        if (closed)
        {
            // split the loop at the point farthest from the first, then simplify both halves
            float far = -1f;
            for (int i = 1; i < n; i++)
            {
                float d = PlanDistanceSquared(pts[0], pts[i]);
                if (d > far)
                {
                    far = d;
                    split = i;
                }
            }

            // The second half ends at n, one past the last point, which e % n below wraps back to
            // point 0.
            stack.Push((split, n));
        }

        keep[split] = true;
        stack.Push((0, split));
        while (stack.Count > 0)
        {
            (int s, int e) = stack.Pop();
            Vector3 a = pts[s];
            Vector3 b = pts[e % n];
            float worst = SimplifyTolerance;
            int at = -1;
            for (int i = s + 1; i < e; i++)
            {
                float d = PlanDistanceToSegment(pts[i], a, b);
                if (d > worst)
                {
                    worst = d;
                    at = i;
                }
            }

            if (at >= 0)
            {
                keep[at] = true;
                stack.Push((at, e));
                stack.Push((s, at));
            }
        }
    }

    static void Emit(NavLattice mesh, List<Vector3> pts, List<bool> keep, bool closed, int area, List<NavEdge> edges)
    {
        int n = pts.Count;
        int firstKept = -1, last = -1;
        for (int i = 0; i < n; i++)
        {
            if (!keep[i])
            {
                continue;
            }

            if (last >= 0)
            {
                AddEdge(mesh, pts[last], pts[i], area, edges);
            }
            else
            {
                firstKept = i;
            }

            last = i;
        }

        // The closing edge is skipped for open chains, and when a single kept point would join to
        // itself.
        if (closed && firstKept >= 0 && last != firstKept)
        {
            AddEdge(mesh, pts[last], pts[firstKept], area, edges);
        }
    }

    static void AddEdge(NavLattice mesh, Vector3 a, Vector3 b, int area, List<NavEdge> edges)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len = MathF.Sqrt((dx * dx) + (dz * dz));
        // Crossings can coincide, for instance on one sample when t is 0; such an edge has no
        // usable direction for a normal.
        if (len < 1e-5f)
        {
            return;
        }

        // An edge along +X gives -Z here. Which side that is depends on the way the chain was
        // walked, so the field is compared a quarter cell to either side of the midpoint.
        var n = new Vector3(dz / len, 0f, -dx / len);
        // the normal points to where the area's field grows: into the walkable side
        float h = mesh.Cell * 0.25f;
        float mx = (a.X + b.X) * 0.5f, mz = (a.Z + b.Z) * 0.5f;
        if (mesh.FieldAt(mx + (n.X * h), mz + (n.Z * h), area) < mesh.FieldAt(mx - (n.X * h), mz - (n.Z * h), area))
        {
            n = -n;
        }

        edges.Add(new NavEdge(a, b, n, area));
    }

    static float PlanDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>
    /// Clamping t measures points beyond the segment to its nearer end; when a and b coincide in
    /// the plane, the result is the distance to a.
    /// </summary>
    internal static float PlanDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float len2 = (ex * ex) + (ez * ez);
        float t = len2 > 0f ? Math.Clamp((((p.X - a.X) * ex) + ((p.Z - a.Z) * ez)) / len2, 0f, 1f) : 0f;
        float dx = p.X - (a.X + (ex * t)), dz = p.Z - (a.Z + (ez * t));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
