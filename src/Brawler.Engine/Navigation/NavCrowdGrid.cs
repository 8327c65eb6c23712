namespace Brawler.Engine.Navigation;

/// <summary>
/// The crowd's bodies sorted into square cells of the ground plane, so that a neighbour search looks at the cells
/// around an agent instead of at every agent: a crowd's step then grows with its size, not with its square. Built anew
/// from the snapshot whenever positions change; within a cell, bodies keep their order in the snapshot. Allocates
/// nothing once its buffers have grown to the crowd's size.
/// </summary>
internal sealed class NavCrowdGrid
{
    // a spread-out crowd gets coarser cells, so the grid never has many more cells than bodies
    const int CellsPerBody = 4;
    const int SpareCells = 64;

    const int FirstRoom = 64;

    int[] start = new int[(FirstRoom * CellsPerBody) + SpareCells + 1];
    int[] fill = new int[(FirstRoom * CellsPerBody) + SpareCells + 1];
    int[] order = new int[FirstRoom];
    int[] cellOf = new int[FirstRoom];
    float minX;
    float minZ;
    float inv = 1f;

    /// <summary>False when the last build found a position or radius that is not a finite number: search all bodies then.</summary>
    public bool Usable { get; private set; }

    /// <summary>Side of a cell.</summary>
    public float CellSize { get; private set; } = 1f;

    /// <summary>The largest radius among the bodies.</summary>
    public float MaxRadius { get; private set; }

    /// <summary>
    /// How far a body may lie outside the cells a search computes for it, from rounding alone (generous: a search
    /// that looks a little wider finds nothing wrong, one that looks too narrow would miss a neighbour).
    /// </summary>
    public float Slack { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    /// <summary>Sorts the first <paramref name="count"/> bodies into cells of about <paramref name="cellSize"/>.</summary>
    public void Build(NavCrowdBody[] bodies, int count, float cellSize)
    {
        Usable = false;
        if (count == 0)
        {
            return;
        }

        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity, r = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly NavCrowdBody b = ref bodies[i];
            if (!float.IsFinite(b.X) || !float.IsFinite(b.Z) || !float.IsFinite(b.Radius))
            {
                return;
            }

            x0 = MathF.Min(x0, b.X);
            x1 = MathF.Max(x1, b.X);
            z0 = MathF.Min(z0, b.Z);
            z1 = MathF.Max(z1, b.Z);
            r = MathF.Max(r, b.Radius);
        }

        float cell = float.IsFinite(cellSize) && cellSize > 1e-3f ? cellSize : 1f;
        double spanX = (double)x1 - x0, spanZ = (double)z1 - z0;
        double limit = ((double)count * CellsPerBody) + SpareCells;
        while ((Math.Floor(spanX / cell) + 1) * (Math.Floor(spanZ / cell) + 1) > limit)
        {
            cell *= 2f;
        }

        Width = (int)Math.Floor(spanX / cell) + 1;
        Depth = (int)Math.Floor(spanZ / cell) + 1;
        CellSize = cell;
        MaxRadius = r;
        minX = x0;
        minZ = z0;
        inv = 1f / cell;
        Slack = (cell * 0.05f) + ((MathF.Abs(x0) + MathF.Abs(x1) + MathF.Abs(z0) + MathF.Abs(z1)) * 1e-5f);

        if (order.Length < count)
        {
            // rare: the crowd is bigger than ever before; sized for the most cells a crowd of twice the size can have
            order = new int[count * 2];
            cellOf = new int[count * 2];
            start = new int[(count * 2 * CellsPerBody) + SpareCells + 1];
            fill = new int[start.Length];
        }

        int cells = Width * Depth;
        Array.Clear(start, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            int k = (CellZ(bodies[i].Z) * Width) + CellX(bodies[i].X);
            cellOf[i] = k;
            start[k + 1]++;
        }

        for (int k = 0; k < cells; k++)
        {
            start[k + 1] += start[k];
        }

        Array.Copy(start, fill, cells + 1);
        for (int i = 0; i < count; i++)
        {
            order[fill[cellOf[i]]++] = i;
        }

        Usable = true;
    }

    /// <summary>The column of the cells holding x (clamped to the grid).</summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - minX) * inv), 0, Width - 1);

    /// <summary>The row of the cells holding z (clamped to the grid).</summary>
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - minZ) * inv), 0, Depth - 1);

    /// <summary>The bodies in cell (<paramref name="cx"/>, <paramref name="cz"/>), in snapshot order.</summary>
    public ReadOnlySpan<int> Cell(int cx, int cz)
    {
        int k = (cz * Width) + cx;
        return order.AsSpan(start[k], start[k + 1] - start[k]);
    }
}
