using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The path search of one mesh: map the ends onto the start's area (a partial path when the end lies elsewhere), take
/// the straight line when it is clear, else search the lattice with jump points and pull the way tight with
/// straight-line tests against the area's edges. Reuses its state, so a search allocates nothing; the same query on
/// the same mesh always gives the same corners.
/// </summary>
internal sealed class NavPathfinder
{
    readonly NavMesh mesh;
    readonly NavLattice lattice;
    readonly NavJumpSearch search;
    readonly int[] nodes;
    readonly int nx;

    public NavPathfinder(NavMesh mesh)
    {
        this.mesh = mesh;
        lattice = mesh.Lattice;
        nx = lattice.SamplesX;
        search = new NavJumpSearch(lattice);
        nodes = new int[nx * lattice.SamplesZ];
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="start"/> (on area <paramref name="a"/>) toward <paramref name="end"/>.</summary>
    public void Find(Vector3 start, int a, Vector3 end, NavPath path)
    {
        NavPathStatus status = NavPathStatus.Complete;
        Vector3 goal;
        if (mesh.SamplePosition(end, NavMesh.PlacementDistance, out NavMeshHit e) && e.Area == a)
        {
            goal = e.Position;
        }
        else
        {
            goal = mesh.NearestInArea(a, end);
            status = NavPathStatus.Partial;
        }

        path.Begin(a);
        path.Add(start);
        if (mesh.LineClear(a, start, goal))
        {
            path.Add(goal);
            path.Finish(status);
            return;
        }

        int from = NearestCorner(start, a);
        int to = NearestCorner(goal, a);
        int count = from >= 0 && to >= 0 ? search.Search(from, to, nodes) : 0;
        if (count > 0 && nodes[count - 1] != to)
        {
            // cut off inside its own area (a pinch narrower than a cell): go as near as the search got
            status = NavPathStatus.Partial;
            goal = lattice.SamplePoint(nodes[count - 1] % nx, nodes[count - 1] / nx);
        }

        Pull(start, goal, count, a, path);
        path.Finish(status);
    }

    int NearestCorner(Vector3 p, int a)
    {
        float fx = (p.X - lattice.OriginX) / lattice.Cell, fz = (p.Z - lattice.OriginZ) / lattice.Cell;
        int i0 = Math.Clamp((int)MathF.Floor(fx), 0, nx - 2);
        int j0 = Math.Clamp((int)MathF.Floor(fz), 0, lattice.SamplesZ - 2);
        int best = -1;
        float bestD = float.MaxValue;
        // the cell's own corners first; a point on a thin rim may need the ring around it
        for (int ring = 0; ring <= 2 && best < 0; ring++)
        {
            for (int j = j0 - ring; j <= j0 + 1 + ring; j++)
            {
                for (int i = i0 - ring; i <= i0 + 1 + ring; i++)
                {
                    if (i < 0 || j < 0 || i >= nx || j >= lattice.SamplesZ)
                    {
                        continue;
                    }

                    int v = (j * nx) + i;
                    if (lattice.AreaAt(v) != a)
                    {
                        continue;
                    }

                    float dx = i - fx, dz = j - fz;
                    float d = (dx * dx) + (dz * dz);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = v;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Pulls the path tight: keeps only the jump points that a straight line cannot skip.</summary>
    void Pull(Vector3 start, Vector3 goal, int count, int a, NavPath path)
    {
        // the jump points are the only places the way turns
        int m = count;
        Vector3 anchor = start;
        int at = 0;
        while (at < m)
        {
            if (mesh.LineClear(a, anchor, goal))
            {
                break;
            }

            int far = at;
            while (far + 1 < m && mesh.LineClear(a, anchor, Point(nodes[far + 1])))
            {
                far++;
            }

            anchor = Point(nodes[far]);
            path.Add(anchor);
            at = far + 1;
        }

        path.Add(goal);
        Tighten(path, a);
    }

    /// <summary>
    /// Slides each inner corner toward the straight line between its neighbours as far as both legs stay clear (and
    /// drops it when they see each other): corners made of lattice samples end up hugging the edges they turn round.
    /// </summary>
    void Tighten(NavPath path, int a)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 1; k < path.CornerCount - 1; k++)
            {
                Vector3 prev = path.CornerAt(k - 1), cur = path.CornerAt(k), next = path.CornerAt(k + 1);
                if (mesh.LineClear(a, prev, next))
                {
                    path.RemoveCorner(k);
                    k--;
                    continue;
                }

                float ex = next.X - prev.X, ez = next.Z - prev.Z;
                float len2 = (ex * ex) + (ez * ez);
                float u = len2 > 0f ? Math.Clamp((((cur.X - prev.X) * ex) + ((cur.Z - prev.Z) * ez)) / len2, 0f, 1f) : 0f;
                float tx = prev.X + (ex * u), tz = prev.Z + (ez * u);
                float lo = 0f, hi = 1f;
                for (int step = 0; step < 6; step++)
                {
                    float mid = (lo + hi) * 0.5f;
                    var q = new Vector3(cur.X + ((tx - cur.X) * mid), cur.Y, cur.Z + ((tz - cur.Z) * mid));
                    if (mesh.LineClear(a, prev, q) && mesh.LineClear(a, q, next))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }

                if (lo > 0f)
                {
                    float x = cur.X + ((tx - cur.X) * lo), z = cur.Z + ((tz - cur.Z) * lo);
                    path.SetCorner(k, new Vector3(x, mesh.HeightAt(x, z, a), z));
                }
            }
        }
    }

    Vector3 Point(int v) => lattice.SamplePoint(v % nx, v / nx);
}
