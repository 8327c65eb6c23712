namespace Brawler.Engine.Navigation;

/// <summary>
/// The search state of A* over lattice samples: cost so far, estimate to go, parent, open and closed marks, and an
/// indexed binary heap of the open samples. Sized to the lattice once and reset by a generation count, so a search
/// clears nothing and allocates nothing. Ties pop in a fixed order: lower total, then nearer the goal, then lower index.
/// </summary>
internal sealed class NavOpenList
{
    readonly float[] g;
    readonly float[] h;
    readonly int[] parent;
    readonly int[] seen;
    readonly bool[] closed;
    readonly int[] heap;
    readonly int[] heapPos;
    int heapCount;
    int generation;

    public NavOpenList(int samples)
    {
        g = new float[samples];
        h = new float[samples];
        parent = new int[samples];
        seen = new int[samples];
        closed = new bool[samples];
        heap = new int[samples];
        heapPos = new int[samples];
    }

    public int Count => heapCount;

    /// <summary>Forgets the previous search.</summary>
    public void Reset()
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            generation = 1;
        }

        heapCount = 0;
    }

    public bool Seen(int v) => seen[v] == generation;

    public bool Closed(int v) => seen[v] == generation && closed[v];

    public float Cost(int v) => g[v];

    public float Estimate(int v) => h[v];

    public int Parent(int v) => parent[v];

    /// <summary>Opens <paramref name="v"/> (or lowers its cost) with the estimate <paramref name="estimate"/> to go.</summary>
    public void Open(int v, float cost, int from, float estimate)
    {
        if (seen[v] != generation)
        {
            seen[v] = generation;
            closed[v] = false;
            h[v] = estimate;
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

    /// <summary>Takes the best open sample and closes it.</summary>
    public int Pop()
    {
        int top = heap[0];
        heapPos[top] = -1;
        closed[top] = true;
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
}
