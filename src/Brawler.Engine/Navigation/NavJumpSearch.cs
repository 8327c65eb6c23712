using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// A* with jump points over the walkable samples of a lattice (eight neighbours, a diagonal step only where both
/// sides are open). Straight and diagonal runs over open ground are skipped in one go, reading the walkable bits 64
/// samples at a time; only the samples where the way may turn are queued. Optimal over the lattice, deterministic, and
/// allocation-free once built.
/// </summary>
internal sealed class NavJumpSearch
{
    const float Sqrt2 = 1.41421356f;

    readonly NavOpenList open;
    readonly ulong[] rows;
    readonly ulong[] cols;
    readonly int wordsX;
    readonly int wordsZ;
    readonly int nx;
    readonly int nz;
    readonly float cell;
    int goal;
    int goalI;
    int goalJ;

    public NavJumpSearch(NavLattice lattice)
    {
        nx = lattice.SamplesX;
        nz = lattice.SamplesZ;
        cell = lattice.Cell;
        rows = lattice.WalkableRows;
        cols = lattice.WalkableColumns;
        wordsX = (nx + 63) >> 6;
        wordsZ = (nz + 63) >> 6;
        open = new NavOpenList(nx * nz);
    }

    float Octile(int di, int dj) => (Math.Max(di, dj) + ((Sqrt2 - 1f) * Math.Min(di, dj))) * cell;

    float Heuristic(int v) => Octile(Math.Abs((v % nx) - goalI), Math.Abs((v / nx) - goalJ));

    /// <summary>
    /// Searches from sample <paramref name="from"/> to sample <paramref name="to"/> (both walkable, in one area) and
    /// writes the jump points of the way into <paramref name="nodes"/>, start first; returns their number. When the goal
    /// cannot be reached the way ends at the sample nearest to it.
    /// </summary>
    public int Search(int from, int to, int[] nodes)
    {
        open.Reset();
        goal = to;
        goalI = to % nx;
        goalJ = to / nx;
        open.Open(from, 0f, -1, Heuristic(from));
        int nearest = from;
        Span<int> next = stackalloc int[16];
        while (open.Count > 0)
        {
            int v = open.Pop();
            if (open.Estimate(v) < open.Estimate(nearest) || (open.Estimate(v) == open.Estimate(nearest) && v < nearest))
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
                if (jp < 0 || open.Closed(jp))
                {
                    continue;
                }

                float cost = open.Cost(v) + Octile(Math.Abs((jp % nx) - i), Math.Abs((jp / nx) - j));
                if (open.Seen(jp) && open.Cost(jp) <= cost)
                {
                    continue;
                }

                open.Open(jp, cost, v, Heuristic(jp));
            }
        }

        int end = open.Closed(to) ? to : nearest;
        int count = 0;
        for (int v = end; v >= 0; v = open.Parent(v))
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
        int p = open.Parent(v);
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
}
