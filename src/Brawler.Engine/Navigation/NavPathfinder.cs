using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The path search of one mesh: A* with jump points over the sample lattice (eight neighbours, no corner cutting),
/// then the corners pulled tight with straight-line tests against the area's edges. The search state is kept and reused, so a search
/// allocates nothing; ties go the same way every time (lower cost, then nearer the goal, then lower sample index).
/// </summary>
internal sealed class NavPathfinder
{
    const float Sqrt2 = 1.41421356f;

    readonly NavMesh mesh;
    readonly ulong[] rows;
    readonly ulong[] cols;
    readonly int wordsX;
    readonly int wordsZ;
    readonly int nx;
    readonly int nz;
    readonly float[] g;
    readonly float[] h;
    readonly int[] parent;
    readonly int[] seen;
    readonly bool[] closed;
    readonly int[] heap;
    readonly int[] heapPos;
    readonly int[] nodes;
    int heapCount;
    int generation;
    int goal;
    int goalI;
    int goalJ;

    public NavPathfinder(NavMesh mesh)
    {
        this.mesh = mesh;
        nx = mesh.SamplesX;
        nz = mesh.SamplesZ;
        rows = mesh.WalkableRows;
        cols = mesh.WalkableColumns;
        wordsX = (nx + 63) >> 6;
        wordsZ = (nz + 63) >> 6;
        int n = nx * nz;
        g = new float[n];
        h = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new bool[n];
        heap = new int[n];
        heapPos = new int[n];
        nodes = new int[n];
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
        int count = from >= 0 && to >= 0 ? Search(from, to, a) : 0;
        if (count > 0 && nodes[count - 1] != to)
        {
            // cut off inside its own area (a pinch narrower than a cell): go as near as the search got
            status = NavPathStatus.Partial;
            goal = mesh.SamplePoint(nodes[count - 1] % nx, nodes[count - 1] / nx);
        }

        Pull(start, goal, count, a, path);
        path.Finish(status);
    }

    int NearestCorner(Vector3 p, int a)
    {
        float fx = (p.X - mesh.BoundsMin.X) / mesh.CellSize, fz = (p.Z - mesh.BoundsMin.Z) / mesh.CellSize;
        int i0 = Math.Clamp((int)MathF.Floor(fx), 0, nx - 2);
        int j0 = Math.Clamp((int)MathF.Floor(fz), 0, mesh.SamplesZ - 2);
        int best = -1;
        float bestD = float.MaxValue;
        // the cell's own corners first; a point on a thin rim may need the ring around it
        for (int ring = 0; ring <= 2 && best < 0; ring++)
        {
            for (int j = j0 - ring; j <= j0 + 1 + ring; j++)
            {
                for (int i = i0 - ring; i <= i0 + 1 + ring; i++)
                {
                    if (i < 0 || j < 0 || i >= nx || j >= mesh.SamplesZ)
                    {
                        continue;
                    }

                    int v = (j * nx) + i;
                    if (mesh.AreaAt(v) != a)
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

    float Heuristic(int v, int gi, int gj)
    {
        int di = Math.Abs((v % nx) - gi), dj = Math.Abs((v / nx) - gj);
        int lo = Math.Min(di, dj), hi = Math.Max(di, dj);
        return (hi + ((Sqrt2 - 1f) * lo)) * mesh.CellSize;
    }

    /// <summary>
    /// Runs A* with jump points: straight and diagonal runs over open ground are skipped in one go and only the samples
    /// where the way may turn (next to an obstacle) are queued. Leaves the jump points in <see cref="nodes"/> (start
    /// first) and returns their number.
    /// </summary>
    int Search(int from, int to, int a)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            generation = 1;
        }

        goal = to;
        int gi = to % nx, gj = to / nx;
        goalI = gi;
        goalJ = gj;
        heapCount = 0;
        Open(from, 0f, -1, gi, gj);
        int nearest = from;
        Span<int> next = stackalloc int[16];
        while (heapCount > 0)
        {
            int v = Pop();
            closed[v] = true;
            if (h[v] < h[nearest] || (h[v] == h[nearest] && v < nearest))
            {
                nearest = v;
            }

            if (v == to)
            {
                break;
            }

            int i = v % nx, j = v / nx;
            int n = Neighbours(v, i, j, next);
            for (int k = 0; k < n; k += 2)
            {
                int di = next[k], dj = next[k + 1];
                int jp = di != 0 && dj != 0 ? JumpDiagonal(i + di, j + dj, di, dj) : JumpStraight(i + di, j + dj, di, dj);
                if (jp < 0 || (seen[jp] == generation && closed[jp]))
                {
                    continue;
                }

                int ai = Math.Abs((jp % nx) - i), aj = Math.Abs((jp / nx) - j);
                float cost = g[v] + ((Math.Max(ai, aj) + ((Sqrt2 - 1f) * Math.Min(ai, aj))) * mesh.CellSize);
                if (seen[jp] == generation && g[jp] <= cost)
                {
                    continue;
                }

                Open(jp, cost, v, gi, gj);
            }
        }

        int end = closed[to] && seen[to] == generation ? to : nearest;
        int count = 0;
        for (int v = end; v >= 0; v = parent[v])
        {
            nodes[count++] = v;
        }

        Array.Reverse(nodes, 0, count);
        return count;
    }

    bool W(int i, int j) => (uint)i < (uint)nx && (uint)j < (uint)nz && ((rows[(j * wordsX) + (i >> 6)] >> (i & 63)) & 1UL) != 0;

    /// <summary>The directions worth trying from a sample, given the direction it was reached in (pairs into <paramref name="dirs"/>).</summary>
    int Neighbours(int v, int i, int j, Span<int> dirs)
    {
        int n = 0;
        int p = parent[v];
        if (p < 0)
        {
            for (int dj = -1; dj <= 1; dj++)
            {
                for (int di = -1; di <= 1; di++)
                {
                    if ((di != 0 || dj != 0) && W(i + di, j + dj) && W(i + di, j) && W(i, j + dj))
                    {
                        dirs[n++] = di;
                        dirs[n++] = dj;
                    }
                }
            }

            return n;
        }

        int dx = Math.Sign(i - (p % nx)), dy = Math.Sign(j - (p / nx));
        if (dx != 0 && dy != 0)
        {
            bool side = W(i, j + dy), ahead = W(i + dx, j);
            if (side)
            {
                Add(dirs, ref n, 0, dy);
            }

            if (ahead)
            {
                Add(dirs, ref n, dx, 0);
            }

            if (side && ahead && W(i + dx, j + dy))
            {
                Add(dirs, ref n, dx, dy);
            }
        }
        else if (dx != 0)
        {
            bool ahead = W(i + dx, j), up = W(i, j + 1), down = W(i, j - 1);
            if (ahead)
            {
                Add(dirs, ref n, dx, 0);
                if (up && W(i + dx, j + 1))
                {
                    Add(dirs, ref n, dx, 1);
                }

                if (down && W(i + dx, j - 1))
                {
                    Add(dirs, ref n, dx, -1);
                }
            }

            if (up)
            {
                Add(dirs, ref n, 0, 1);
            }

            if (down)
            {
                Add(dirs, ref n, 0, -1);
            }
        }
        else
        {
            bool ahead = W(i, j + dy), right = W(i + 1, j), left = W(i - 1, j);
            if (ahead)
            {
                Add(dirs, ref n, 0, dy);
                if (right && W(i + 1, j + dy))
                {
                    Add(dirs, ref n, 1, dy);
                }

                if (left && W(i - 1, j + dy))
                {
                    Add(dirs, ref n, -1, dy);
                }
            }

            if (right)
            {
                Add(dirs, ref n, 1, 0);
            }

            if (left)
            {
                Add(dirs, ref n, -1, 0);
            }
        }

        return n;
    }

    static void Add(Span<int> dirs, ref int n, int di, int dj)
    {
        dirs[n++] = di;
        dirs[n++] = dj;
    }

    /// <summary>Runs straight from (i, j) until a sample where the way may turn; -1 when it runs into a wall.</summary>
    int JumpStraight(int i, int j, int di, int dj)
    {
        if (di != 0)
        {
            int x = Scan(rows, wordsX, nx, j, i, di, j == goalJ ? goalI : -1);
            return x < 0 ? -1 : (j * nx) + x;
        }

        int z = Scan(cols, wordsZ, nz, i, j, dj, i == goalI ? goalJ : -1);
        return z < 0 ? -1 : (z * nx) + i;
    }

    /// <summary>
    /// One straight run over a bit line of walkable samples, 64 at a time: stops at the first sample from
    /// <paramref name="pos"/> on (in direction <paramref name="dir"/>) that is blocked (-1), is the goal, or has a
    /// neighbouring line open where it was closed one step back (a turn may start there). Lines next to the run exist:
    /// walkable samples never touch the lattice's border.
    /// </summary>
    static int Scan(ulong[] bits, int words, int length, int line, int pos, int dir, int goalPos)
    {
        if ((uint)pos >= (uint)length || line <= 0 || line >= (bits.Length / words) - 1)
        {
            return -1;
        }

        int cur = line * words, above = (line + 1) * words, below = (line - 1) * words;
        int w = pos >> 6;
        if (dir > 0)
        {
            ulong first = ~0UL << (pos & 63);
            for (; w < words; w++)
            {
                ulong up = bits[above + w], dn = bits[below + w];
                ulong upBack = (up << 1) | (w > 0 ? bits[above + w - 1] >> 63 : 0UL);
                ulong dnBack = (dn << 1) | (w > 0 ? bits[below + w - 1] >> 63 : 0UL);
                ulong here = bits[cur + w];
                ulong stop = ~here | (up & ~upBack) | (dn & ~dnBack);
                if (goalPos >= 0 && (goalPos >> 6) == w)
                {
                    stop |= 1UL << (goalPos & 63);
                }

                stop &= first;
                first = ~0UL;
                if (stop != 0)
                {
                    int b = BitOperations.TrailingZeroCount(stop);
                    int at = (w << 6) + b;
                    return at < length && ((here >> b) & 1UL) != 0 ? at : -1;
                }
            }

            return -1;
        }

        ulong firstDown = (pos & 63) == 63 ? ~0UL : (1UL << ((pos & 63) + 1)) - 1UL;
        for (; w >= 0; w--)
        {
            ulong up = bits[above + w], dn = bits[below + w];
            ulong upBack = (up >> 1) | (w + 1 < words ? bits[above + w + 1] << 63 : 0UL);
            ulong dnBack = (dn >> 1) | (w + 1 < words ? bits[below + w + 1] << 63 : 0UL);
            ulong here = bits[cur + w];
            ulong stop = ~here | (up & ~upBack) | (dn & ~dnBack);
            if (goalPos >= 0 && (goalPos >> 6) == w)
            {
                stop |= 1UL << (goalPos & 63);
            }

            stop &= firstDown;
            firstDown = ~0UL;
            if (stop != 0)
            {
                int b = 63 - BitOperations.LeadingZeroCount(stop);
                int at = (w << 6) + b;
                return ((here >> b) & 1UL) != 0 ? at : -1;
            }
        }

        return -1;
    }

    /// <summary>Runs diagonally from (i, j), stopping where a straight run from it finds a turn; -1 when blocked.</summary>
    int JumpDiagonal(int i, int j, int di, int dj)
    {
        while (true)
        {
            if (!W(i, j))
            {
                return -1;
            }

            int v = (j * nx) + i;
            if (v == goal || JumpStraight(i + di, j, di, 0) >= 0 || JumpStraight(i, j + dj, 0, dj) >= 0)
            {
                return v;
            }

            if (!W(i + di, j) || !W(i, j + dj) || !W(i + di, j + dj))
            {
                return -1;
            }

            i += di;
            j += dj;
        }
    }

    void Open(int v, float cost, int from, int gi, int gj)
    {
        if (seen[v] != generation)
        {
            seen[v] = generation;
            closed[v] = false;
            h[v] = Heuristic(v, gi, gj);
            heapPos[v] = -1;
        }

        g[v] = cost;
        parent[v] = from;
        if (heapPos[v] < 0)
        {
            heap[heapCount] = v;
            heapPos[v] = heapCount;
            heapCount++;
        }

        Up(heapPos[v]);
    }

    bool Before(int x, int y)
    {
        float fx = g[x] + h[x], fy = g[y] + h[y];
        if (fx != fy)
        {
            return fx < fy;
        }

        return h[x] != h[y] ? h[x] < h[y] : x < y;
    }

    void Up(int at)
    {
        int v = heap[at];
        while (at > 0)
        {
            int up = (at - 1) >> 1;
            if (!Before(v, heap[up]))
            {
                break;
            }

            heap[at] = heap[up];
            heapPos[heap[at]] = at;
            at = up;
        }

        heap[at] = v;
        heapPos[v] = at;
    }

    int Pop()
    {
        int top = heap[0];
        heapPos[top] = -1;
        heapCount--;
        if (heapCount == 0)
        {
            return top;
        }

        int v = heap[heapCount];
        int at = 0;
        while (true)
        {
            int l = (at * 2) + 1;
            if (l >= heapCount)
            {
                break;
            }

            int r = l + 1;
            int m = r < heapCount && Before(heap[r], heap[l]) ? r : l;
            if (!Before(heap[m], v))
            {
                break;
            }

            heap[at] = heap[m];
            heapPos[heap[at]] = at;
            at = m;
        }

        heap[at] = v;
        heapPos[v] = at;
        return top;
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
    }

    Vector3 Point(int v) => mesh.SamplePoint(v % nx, v / nx);
}
