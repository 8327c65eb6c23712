/*
 * Edges are bucketed once, in the constructor, into a flat table that later queries only read: the
 * bucket at column i and row j has number j * bx + i, and an edge is listed in every bucket it may
 * cross. Nearest and Raycast both visit buckets outward from a starting bucket and stop when no
 * unvisited bucket can hold a better edge. Because an edge can turn up in several buckets, each
 * query stamps the edges it has seen with its own number. Those stamps are shared by both query
 * kinds, so queries on one instance must run one at a time.
 */
using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// Buckets of the mesh's boundary edges on a coarse grid, for nearest-edge searches (growing rings of buckets) and
/// ray casts (walking the buckets along the ray). Queries allocate nothing; ties go to the lower edge index.
/// </summary>
internal sealed class NavEdgeIndex
{
    readonly NavEdge[] edges;
    readonly float ox;
    readonly float oz;
    readonly float size;
    readonly int bx;
    readonly int bz;
    /// <summary>
    /// Bucket b owns items[start[b]] up to, but not including, items[start[b + 1]]; the extra last
    /// entry closes the last bucket.
    /// </summary>
    readonly int[] start;
    readonly int[] items;
    /// <summary>
    /// Number of the last query that looked at each edge; it spares clearing a visited list before
    /// every search.
    /// </summary>
    readonly int[] stamp;
    int query;

    public NavEdgeIndex(NavEdge[] edges, float minX, float minZ, float maxX, float maxZ, float bucketSize)
    {
        this.edges = edges;
        ox = minX;
        oz = minZ;
        size = bucketSize;
        // At least one bucket per axis, so a mesh with no extent along an axis still gets a valid
        // grid.
        bx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / size));
        bz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / size));
        stamp = new int[edges.Length];
        int nb = bx * bz;
        start = new int[nb + 1];
        for (int e = 0; e < edges.Length; e++)
        {
            ForBuckets(edges[e], e, null, null);
        }

        // The first pass left each bucket's count one slot to the right, so running sums turn
        // counts into offsets: counts 2, 0, 3 are stored as 0, 2, 0, 3 and become 0, 2, 2, 5.
        for (int b = 1; b <= nb; b++)
        {
            start[b] += start[b - 1];
        }

        items = new int[start[nb]];
        int[] fill = new int[nb];
        for (int e = 0; e < edges.Length; e++)
        {
            ForBuckets(edges[e], e, items, fill);
        }
    }

    /// <summary>
    /// Runs twice per edge: without arrays it counts, with them it writes the index into the
    /// bucket's next free slot. Both passes must choose the same buckets, or the writes would run
    /// over into a neighbouring bucket's range.
    /// </summary>
    void ForBuckets(NavEdge e, int index, int[]? into, int[]? fill)
    {
        float slack = size * 0.01f;
        int i0 = Math.Clamp((int)MathF.Floor((MathF.Min(e.A.X, e.B.X) - slack - ox) / size), 0, bx - 1);
        int i1 = Math.Clamp((int)MathF.Floor((MathF.Max(e.A.X, e.B.X) + slack - ox) / size), 0, bx - 1);
        int j0 = Math.Clamp((int)MathF.Floor((MathF.Min(e.A.Z, e.B.Z) - slack - oz) / size), 0, bz - 1);
        int j1 = Math.Clamp((int)MathF.Floor((MathF.Max(e.A.Z, e.B.Z) + slack - oz) / size), 0, bz - 1);
        // Half the diagonal of a bucket plus the slack: a circle this wide around the centre
        // covers the whole square. A bucket may therefore list an edge that only passes near a
        // corner, but one the edge crosses is not skipped. With size 4 the reach is 2.8288 + 0.04
        // = 2.8688.
        float reach = (size * 0.7072f) + slack;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                var centre = new Vector3(ox + ((i + 0.5f) * size), 0f, oz + ((j + 0.5f) * size));
                if (NavContourTracer.PlanDistanceToSegment(centre, e.A, e.B) > reach)
                {
                    continue;
                }

                int b = (j * bx) + i;
                if (into is null || fill is null)
                {
                    start[b + 1]++;
                }
                else
                {
                    into[start[b] + fill[b]++] = index;
                }
            }
        }
    }

    /// <summary>
    /// Numbers start at 1, so the zeros of a fresh or cleared stamp array match no query. Before
    /// the counter would overflow, the stamps are cleared, since old ones could equal a reused
    /// number.
    /// </summary>
    int NextQuery()
    {
        if (query == int.MaxValue)
        {
            Array.Clear(stamp);
            query = 0;
        }

        return ++query;
    }

    /// <summary>
    /// The edge nearest to <paramref name="p"/> (in the plane, or in space when <paramref name="inSpace"/>) within
    /// <paramref name="maxDistance"/>, of area <paramref name="areaFilter"/> (or any when negative); -1 when none.
    /// </summary>
    public int Nearest(Vector3 p, bool inSpace, int areaFilter, float maxDistance, out Vector3 point, out float distance)
    {
        // The distance starts as the search limit and shrinks with each better edge, which also
        // tightens the ring cutoff. When nothing is found it still holds maxDistance, and the
        // point is left at its default.
        int q = NextQuery();
        point = default;
        distance = maxDistance;
        int best = -1;
        // rings are grown around the nearest point of the grid; from there every ring bounds the distance from p too
        float qx = Math.Clamp(p.X, ox, ox + (bx * size));
        float qz = Math.Clamp(p.Z, oz, oz + (bz * size));
        int ci = Math.Clamp((int)MathF.Floor((qx - ox) / size), 0, bx - 1);
        int cj = Math.Clamp((int)MathF.Floor((qz - oz) / size), 0, bz - 1);
        int rings = Math.Max(bx, bz);
        for (int k = 0; k <= rings; k++)
        {
            // Buckets of ring k lie at least (k - 1) * size away. With size 4 and a best distance
            // of 5, ring 2 (at least 4 away) is searched and ring 3 (at least 8) ends the loop.
            // Distance in space is never below distance in the plane, so the bound serves both
            // modes.
            if (k > 0 && (k - 1) * size > distance)
            {
                break;
            }

            for (int dj = -k; dj <= k; dj++)
            {
                int j = cj + dj;
                if (j < 0 || j >= bz)
                {
                    continue;
                }

                bool edgeRow = dj == -k || dj == k;
                // The first and last rows of a ring are walked in full, the rows between only at
                // their two ends: for k = 2, five buckets in rows -2 and 2, but just di = -2 and
                // di = 2 in the others.
                int step = edgeRow ? 1 : Math.Max(1, 2 * k);
                for (int di = -k; di <= k; di += step)
                {
                    int i = ci + di;
                    if (i < 0 || i >= bx)
                    {
                        continue;
                    }

                    int b = (j * bx) + i;
                    for (int s = start[b]; s < start[b + 1]; s++)
                    {
                        int e = items[s];
                        if (stamp[e] == q)
                        {
                            continue;
                        }

                        stamp[e] = q;
                        if (areaFilter >= 0 && edges[e].Area != areaFilter)
                        {
                            continue;
                        }

                        Vector3 c = ClosestOn(edges[e], p, inSpace);
                        float d = inSpace ? Vector3.Distance(p, c) : PlanLength(p - c);
                        // The last case admits a first edge lying exactly at maxDistance, so the
                        // limit is inclusive.
                        if (d < distance || (d == distance && best >= 0 && e < best) || (d <= distance && best < 0))
                        {
                            distance = d;
                            point = c;
                            best = e;
                        }
                    }
                }
            }
        }

        return best;
    }

    static float PlanLength(Vector3 d) => MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));

    /// <summary>The point of an edge nearest to <paramref name="p"/> (in the plane or in space), heights interpolated.</summary>
    internal static Vector3 ClosestOn(in NavEdge e, Vector3 p, bool inSpace)
    {
        // An edge of zero length gives t = 0 and so its end A, avoiding a division by zero.
        Vector3 ab = e.B - e.A;
        Vector3 ap = p - e.A;
        float t;
        if (inSpace)
        {
            float len2 = ab.LengthSquared();
            t = len2 > 0f ? Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        }
        else
        {
            float len2 = (ab.X * ab.X) + (ab.Z * ab.Z);
            t = len2 > 0f ? Math.Clamp(((ap.X * ab.X) + (ap.Z * ab.Z)) / len2, 0f, 1f) : 0f;
        }

        return e.A + (ab * t);
    }

    /// <summary>
    /// The first edge of <paramref name="area"/> the segment from (x0, z0) to (x1, z1) leaves the area through, and the
    /// fraction <paramref name="t"/> of the segment where; -1 when the segment stays inside.
    /// </summary>
    public int Raycast(int area, float x0, float z0, float x1, float z1, out float t)
    {
        t = 1f;
        float dx = x1 - x0, dz = z1 - z0;
        float len = MathF.Sqrt((dx * dx) + (dz * dz));
        if (len < 1e-7f)
        {
            return -1;
        }

        // clip the ray to the grid: every edge lies inside it
        float tEnter = 0f, tLeave = 1f;
        if (!Clip(x0, dx, ox, ox + (bx * size), ref tEnter, ref tLeave) || !Clip(z0, dz, oz, oz + (bz * size), ref tEnter, ref tLeave))
        {
            return -1;
        }

        int q = NextQuery();
        float sx = x0 + (dx * tEnter), sz = z0 + (dz * tEnter);
        int ci = Math.Clamp((int)MathF.Floor((sx - ox) / size), 0, bx - 1);
        int cj = Math.Clamp((int)MathF.Floor((sz - oz) / size), 0, bz - 1);
        int stepI = dx > 0f ? 1 : -1, stepJ = dz > 0f ? 1 : -1;
        // Fractions of the whole segment, measured from (x0, z0) and not from the clipped entry,
        // so they compare directly with te and tLeave. With ox = 0, size 4, x0 = 1 and dx = 10,
        // column lines are crossed at 0.3, then every 0.4. An axis without movement gets MaxValue
        // and is never stepped.
        float tMaxI = dx != 0f ? (ox + ((ci + (dx > 0f ? 1 : 0)) * size) - x0) / dx : float.MaxValue;
        float tMaxJ = dz != 0f ? (oz + ((cj + (dz > 0f ? 1 : 0)) * size) - z0) / dz : float.MaxValue;
        float tDeltaI = dx != 0f ? size / MathF.Abs(dx) : float.MaxValue;
        float tDeltaJ = dz != 0f ? size / MathF.Abs(dz) : float.MaxValue;
        float tTol = 1e-4f / len;
        int best = -1;
        float bestT = float.MaxValue;
        while (true)
        {
            int b = (cj * bx) + ci;
            for (int s = start[b]; s < start[b + 1]; s++)
            {
                int e = items[s];
                if (stamp[e] == q)
                {
                    continue;
                }

                stamp[e] = q;
                ref readonly NavEdge edge = ref edges[e];
                if (edge.Area != area || (dx * edge.Normal.X) + (dz * edge.Normal.Z) >= 0f)
                {
                    // only a crossing from inside to outside stops the ray
                    continue;
                }

                // Solves start + te * ray = A + ue * edge with cross products. A ray from (0, 0)
                // to (10, 0) against an edge from (4, -1) to (4, 3) gives denom = 40, te = 16 / 40
                // = 0.4 and ue = 10 / 40 = 0.25.
                float ex = edge.B.X - edge.A.X, ez = edge.B.Z - edge.A.Z;
                float denom = (dx * ez) - (dz * ex);
                if (MathF.Abs(denom) < 1e-12f)
                {
                    continue;
                }

                float wx = edge.A.X - x0, wz = edge.A.Z - z0;
                float te = ((wx * ez) - (wz * ex)) / denom;
                float ue = ((wx * dz) - (wz * dx)) / denom;
                // The tolerance is a fixed length turned into a fraction of the edge, so a ray
                // aimed at the joint of two edges does not slip between them. Zero-length edges
                // were already dropped by the denom test.
                float uTol = 1e-4f / MathF.Sqrt((ex * ex) + (ez * ez));
                if (te < -tTol || te > 1f || ue < -uTol || ue > 1f + uTol)
                {
                    continue;
                }

                te = MathF.Max(te, 0f);
                if (te < bestT || (te == bestT && e < best))
                {
                    bestT = te;
                    best = e;
                }
            }

            float tExit = MathF.Min(tMaxI, tMaxJ);
            // A hit beyond this bucket's exit is not final, as a later bucket may hold a nearer
            // edge; the walk goes on until the best hit lies within the part already covered, or
            // the ray ends or leaves the grid.
            if (bestT <= tExit || tExit >= tLeave)
            {
                break;
            }

            if (tMaxI < tMaxJ)
            {
                ci += stepI;
                tMaxI += tDeltaI;
            }
            else
            {
                cj += stepJ;
                tMaxJ += tDeltaJ;
            }

            if (ci < 0 || cj < 0 || ci >= bx || cj >= bz)
            {
                break;
            }
        }

        if (best >= 0)
        {
            t = bestT;
        }

        return best;
    }

    /// <summary>
    /// Narrows the interval of the ray to the part between lo and hi on one axis; calling it for X
    /// and then Z leaves the part inside the grid, and false means nothing is left. For p = -2, d =
    /// 8, lo = 0 and hi = 4 the interval becomes 0.25 to 0.75. A ray that hardly moves on this axis
    /// is either inside throughout or not at all.
    /// </summary>
    static bool Clip(float p, float d, float lo, float hi, ref float tEnter, ref float tLeave)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return p >= lo && p <= hi;
        }

        float t0 = (lo - p) / d, t1 = (hi - p) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        tEnter = MathF.Max(tEnter, t0);
        tLeave = MathF.Min(tLeave, t1);
        return tEnter <= tLeave;
    }
}
