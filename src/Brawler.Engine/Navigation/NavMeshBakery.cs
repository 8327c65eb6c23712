/*
 * Turns boxes into a NavMesh whose signed field is zero or more where an agent's centre may stand.
 * Run drives the stages in a fixed order over parallel arrays indexed as j * nx + i: Layout sizes
 * them, the raster fills height and raw, LabelRaw numbers regions in raw, Erode writes field
 * region by region, and LabelAreas reads both to fill area. The queue and dist arrays are scratch
 * space that the stages reuse. An instance serves one Run, because rawBoxes and areaCount only
 * grow.
 */
namespace Brawler.Engine.Navigation;

/// <summary>
/// The bake, step by step: sample the walkable heights on a lattice, cut out obstacles, split the samples into raw
/// regions by height steps, measure every sample's distance to its region's exact outline, keep what lies at least the
/// agent radius inside, and label the connected areas that remain.
/// </summary>
internal sealed class NavMeshBakery
{
    const int BisectionSteps = 10;

    readonly NavBakeInput input;
    readonly NavBakeSettings settings;
    readonly float cell;
    readonly float radius;
    /// <summary>
    /// Distances are capped at this value. The two cells beyond the radius leave a margin of
    /// positive field inside the kept ground, so field tops out at 2 * cell.
    /// </summary>
    readonly float band;
    readonly float climb;
    float ox;
    float oz;
    int nx;
    int nz;
    float[] height = [];
    int[] raw = [];
    float[] field = [];
    int[] area = [];
    float[] dist = [];
    int[] queue = [];
    readonly List<int> rawBoxes = new();
    int areaCount;

    public NavMeshBakery(NavBox[] walkable, NavBox[] blockers, NavBakeSettings settings)
    {
        this.settings = settings;
        cell = settings.CellSize;
        radius = settings.AgentRadius;
        band = radius + (2f * cell);
        // a step of exactly the climb connects, whatever the rounding of the box heights
        climb = settings.AgentClimb + 1e-3f;
        input = new NavBakeInput(walkable, blockers, settings.AgentHeight, climb);
    }

    public NavMesh Run()
    {
        Layout();
        // New raw entries are 0, which would read as region 0, so the raster has to write raw
        // before LabelRaw looks for -1.
        input.Raster(ox, oz, cell, nx, nz, height, raw);
        int rawCount = LabelRaw();
        // This is what Erode would give an unowned sample at the full band distance, so samples
        // outside every region's window agree with far ones inside. With radius 0.5 and cell 0.25,
        // band is 1 and the fill is -1.5.
        Array.Fill(field, -(band + radius));
        for (int r = 0; r < rawCount; r++)
        {
            Erode(r);
        }

        LabelAreas();
        return new NavMesh(settings, new NavLattice(ox, oz, cell, nx, nz, height, raw, field, area, areaCount));
    }

    /// <summary>
    /// Snaps the origin to a multiple of the cell size and allocates the arrays. With cell 0.25,
    /// minX 0.3 and maxX 2, ox is (1 - 2) * 0.25 = -0.25 and nx is 9 + 3 = 12, so the last sample
    /// is at 2.5, two cells past maxX. Without bounds the lattice is still 5 x 5.
    /// </summary>
    void Layout()
    {
        if (!input.Bounds(out float minX, out float minZ, out float maxX, out float maxZ))
        {
            minX = minZ = maxX = maxZ = 0f;
        }

        // two spare samples all round, so that every outline closes inside the lattice
        ox = (MathF.Floor(minX / cell) - 2f) * cell;
        oz = (MathF.Floor(minZ / cell) - 2f) * cell;
        double sx = Math.Ceiling((maxX - ox) / cell) + 3.0;
        double sz = Math.Ceiling((maxZ - oz) / cell) + 3.0;
        // The sizes stay doubles until this test has passed, so a huge area cannot overflow the
        // int casts or the product nx * nz.
        if (sx * sz > 16_000_000.0)
        {
            throw new ArgumentException("Navigation bake area of " + (maxX - minX) + " x " + (maxZ - minZ) +
                " m is too large for a cell size of " + cell + " m.");
        }

        nx = (int)sx;
        nz = (int)sz;
        int n = nx * nz;
        height = new float[n];
        raw = new int[n];
        field = new float[n];
        area = new int[n];
        dist = new float[n];
        queue = new int[n];
    }

    /// <summary>
    /// True for a sample that has a surface and no region yet; values below -1 keep a sample out of
    /// the labelling.
    /// </summary>
    bool Open(int v) => raw[v] == -1 && !float.IsNegativeInfinity(height[v]);

    /// <summary>
    /// Flood fills over the four direct neighbours and returns the region count; ids run from 0 in
    /// scan order. The climb is tested per step, so a region may rise far more than one climb in
    /// total, and neighbours with a larger step between them can still share a region by a way
    /// round.
    /// </summary>
    int LabelRaw()
    {
        int count = 0;
        int n = nx * nz;
        for (int seed = 0; seed < n; seed++)
        {
            if (!Open(seed))
            {
                continue;
            }

            int id = count++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            // Marking a sample when it is queued, not when it is taken out, lets it enter only
            // once, so n entries are enough for the queue.
            raw[seed] = id;
            int minI = int.MaxValue, maxI = -1, minJ = int.MaxValue, maxJ = -1;
            while (head < tail)
            {
                int v = queue[head++];
                int i = v % nx, j = v / nx;
                minI = Math.Min(minI, i);
                maxI = Math.Max(maxI, i);
                minJ = Math.Min(minJ, j);
                maxJ = Math.Max(maxJ, j);
                for (int k = 0; k < 4; k++)
                {
                    int ni = i + (k == 0 ? 1 : k == 1 ? -1 : 0);
                    int nj = j + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (ni < 0 || nj < 0 || ni >= nx || nj >= nz)
                    {
                        continue;
                    }

                    int u = (nj * nx) + ni;
                    if (Open(u) && MathF.Abs(height[u] - height[v]) <= climb)
                    {
                        raw[u] = id;
                        queue[tail++] = u;
                    }
                }
            }

            // Four entries per region, in this order; Erode reads them back from r * 4.
            rawBoxes.Add(minI);
            rawBoxes.Add(maxI);
            rawBoxes.Add(minJ);
            rawBoxes.Add(maxJ);
        }

        // Once labelling is over the special marks have done their work, and -1 alone means no
        // region.
        for (int v = 0; v < n; v++)
        {
            if (raw[v] < -1)
            {
                raw[v] = -1;
            }
        }

        return count;
    }

    /// <summary>
    /// Computes region r's part of field: dist starts at band, is lowered by the outline and the
    /// obstacles, then becomes a signed distance less the radius. With radius 0.5, a sample 0.75
    /// inside gets 0.25, one 0.3 inside gets -0.2, and the outline itself lies at -0.5 from both
    /// sides.
    /// </summary>
    void Erode(int r)
    {
        int pad = (int)MathF.Ceiling(band / cell) + 1;
        int i0 = Math.Max(0, rawBoxes[r * 4] - pad);
        int i1 = Math.Min(nx - 1, rawBoxes[(r * 4) + 1] + pad);
        int j0 = Math.Max(0, rawBoxes[(r * 4) + 2] - pad);
        int j1 = Math.Min(nz - 1, rawBoxes[(r * 4) + 3] + pad);
        for (int j = j0; j <= j1; j++)
        {
            // Only this region's window is reset, since dist still holds the previous region's
            // distances.
            Array.Fill(dist, band, (j * nx) + i0, i1 - i0 + 1);
        }

        // the region's outline, with every crossing placed exactly on the geometry, stamped as distances
        for (int j = j0; j < j1; j++)
        {
            for (int i = i0; i < i1; i++)
            {
                int v = (j * nx) + i;
                // Corner bits go round the cell: 1 at (i, j), 2 at (i + 1, j), 4 at (i + 1, j +
                // 1), 8 at (i, j + 1). The loops stop one short of the window's end because of the
                // + 1 corners.
                int mask = (raw[v] == r ? 1 : 0) | (raw[v + 1] == r ? 2 : 0) | (raw[v + nx + 1] == r ? 4 : 0) | (raw[v + nx] == r ? 8 : 0);
                int segs = MarchingSquares.SegmentCount(mask);
                for (int s = 0; s < segs; s++)
                {
                    MarchingSquares.Segment(mask, s, out int ea, out int eb);
                    Crossing(i, j, ea, r, out float ax, out float az);
                    Crossing(i, j, eb, r, out float bx, out float bz);
                    Stamp(ax, az, bx, bz, i0, i1, j0, j1);
                }
            }
        }

        // obstacles measured exactly as well: a wall thinner than a cell may hold no sample, yet it must still part
        // the ground on its two sides
        input.StampObstacles(r, ox, oz, cell, nx, i0, i1, j0, j1, band, raw, height, dist);

        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int v = (j * nx) + i;
                if (raw[v] == r)
                {
                    field[v] = dist[v] - radius;
                }
                else if (raw[v] < 0)
                {
                    // An unowned sample can lie near several regions; the maximum keeps the
                    // distance to the nearest one, whatever the order of regions. Samples owned by
                    // another region are left to that region's own pass.
                    field[v] = MathF.Max(field[v], -dist[v] - radius);
                }
            }
        }
    }

    /// <summary>
    /// Bisects a cell edge for the point where walkable ground ends. Exactly one end of the edge
    /// must belong to region r.
    /// </summary>
    void Crossing(int i, int j, int edge, int r, out float x, out float z)
    {
        MarchingSquares.EdgeCorners(edge, out int di0, out int dj0, out int di1, out int dj1);
        int v0 = ((j + dj0) * nx) + i + di0;
        int v1 = ((j + dj1) * nx) + i + di1;
        float x0 = ox + ((i + di0) * cell), z0 = oz + ((j + dj0) * cell);
        float x1 = ox + ((i + di1) * cell), z1 = oz + ((j + dj1) * cell);
        // Puts the region's end first, so lo stays on the walkable side and the reference height
        // comes from the region. Both cells sharing the edge then bisect in the same direction and
        // their segments meet.
        if (raw[v0] != r)
        {
            (x0, x1) = (x1, x0);
            (z0, z1) = (z1, z0);
            v0 = v1;
        }

        float refHeight = height[v0];
        float lo = 0f, hi = 1f;
        for (int k = 0; k < BisectionSteps; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (input.WalkableAt(x0 + ((x1 - x0) * mid), z0 + ((z1 - z0) * mid), refHeight))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        // Ten halvings leave an interval of 1/1024 of a cell, so its middle is within 1/2048 of a
        // cell of the crossing bracketed.
        float t = (lo + hi) * 0.5f;
        x = x0 + ((x1 - x0) * t);
        z = z0 + ((z1 - z0) * t);
    }

    /// <summary>
    /// Lowers dist to the distance from segment a-b for samples within band of it, clipped to the
    /// region's window. Keeping the minimum makes the order of segments irrelevant.
    /// </summary>
    void Stamp(float ax, float az, float bx, float bz, int bi0, int bi1, int bj0, int bj1)
    {
        int i0 = Math.Max(bi0, (int)MathF.Floor((MathF.Min(ax, bx) - band - ox) / cell));
        int i1 = Math.Min(bi1, (int)MathF.Ceiling((MathF.Max(ax, bx) + band - ox) / cell));
        int j0 = Math.Max(bj0, (int)MathF.Floor((MathF.Min(az, bz) - band - oz) / cell));
        int j1 = Math.Min(bj1, (int)MathF.Ceiling((MathF.Max(az, bz) + band - oz) / cell));
        float ex = bx - ax, ez = bz - az;
        float len2 = (ex * ex) + (ez * ez);
        for (int j = j0; j <= j1; j++)
        {
            float z = oz + (j * cell);
            for (int i = i0; i <= i1; i++)
            {
                float x = ox + (i * cell);
                // Projects the sample onto the segment and clamps to its ends; a segment of zero
                // length counts as the point a and avoids a division by zero.
                float t = len2 > 0f ? Math.Clamp((((x - ax) * ex) + ((z - az) * ez)) / len2, 0f, 1f) : 0f;
                float dx = x - (ax + (ex * t)), dz = z - (az + (ez * t));
                float d = MathF.Sqrt((dx * dx) + (dz * dz));
                int v = (j * nx) + i;
                if (d < dist[v])
                {
                    dist[v] = d;
                }
            }
        }
    }

    void Separate(int v, int u)
    {
        if (raw[v] >= 0 && raw[u] >= 0 && raw[v] != raw[u] && field[v] >= 0f && field[u] >= 0f)
        {
            // Just below zero is enough to fail the field >= 0 test while hardly moving the values
            // around it.
            field[v] = -1e-4f;
            field[u] = -1e-4f;
        }
    }

    /// <summary>
    /// Numbers the connected kept samples. One raw region can yield several areas or none: a
    /// corridor 0.8 wide with radius 0.5 reaches only 0.4 - 0.5 = -0.1 at its middle, so it parts
    /// the ground at its ends. Separate has to run first, as the fill reads the field it changes.
    /// </summary>
    void LabelAreas()
    {
        Array.Fill(area, -1);
        int n = nx * nz;
        // with a radius below the cell size two heights' samples could both be kept side by side: drop both, so that
        // walkable neighbours always share an area and the path search may treat all walkable samples alike
        for (int v = 0; v < n - nx - 1; v++)
        {
            Separate(v, v + 1);
            Separate(v, v + nx);
        }

        for (int seed = 0; seed < n; seed++)
        {
            // The raw test is not covered by the field test: with a radius of 0, an unowned sample
            // exactly on an outline has a field of negative zero, which is not below 0.
            if (raw[seed] < 0 || field[seed] < 0f || area[seed] >= 0)
            {
                continue;
            }

            int id = areaCount++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            area[seed] = id;
            while (head < tail)
            {
                int v = queue[head++];
                int i = v % nx, j = v / nx;
                for (int k = 0; k < 4; k++)
                {
                    int ni = i + (k == 0 ? 1 : k == 1 ? -1 : 0);
                    int nj = j + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (ni < 0 || nj < 0 || ni >= nx || nj >= nz)
                    {
                        continue;
                    }

                    int u = (nj * nx) + ni;
                    if (area[u] < 0 && raw[u] == raw[v] && field[u] >= 0f)
                    {
                        area[u] = id;
                        queue[tail++] = u;
                    }
                }
            }
        }
    }
}
