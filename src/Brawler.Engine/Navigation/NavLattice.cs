using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The sample lattice a mesh is baked on: per sample its surface height, its raw region (samples joined by small
/// height steps), its clearance beyond the agent radius (the field: 0 or more where an agent may stand) and its area.
/// Between samples the field is interpolated, seen from one area at a time.
/// </summary>
internal sealed class NavLattice
{
    readonly float[] height;
    readonly int[] raw;
    readonly float[] field;
    readonly int[] area;
    readonly int[] areaRaw;

    public NavLattice(float ox, float oz, float cell, int nx, int nz, float[] height, int[] raw, float[] field, int[] area, int areaCount)
    {
        OriginX = ox;
        OriginZ = oz;
        Cell = cell;
        SamplesX = nx;
        SamplesZ = nz;
        this.height = height;
        this.raw = raw;
        this.field = field;
        this.area = area;
        AreaCount = areaCount;
        areaRaw = new int[areaCount];
        for (int v = 0; v < area.Length; v++)
        {
            if (area[v] >= 0)
            {
                areaRaw[area[v]] = raw[v];
            }
        }

        int wx = (nx + 63) >> 6, wz = (nz + 63) >> 6;
        WalkableRows = new ulong[wx * nz];
        WalkableColumns = new ulong[wz * nx];
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                if (area[(j * nx) + i] >= 0)
                {
                    WalkableRows[(j * wx) + (i >> 6)] |= 1UL << (i & 63);
                    WalkableColumns[(i * wz) + (j >> 6)] |= 1UL << (j & 63);
                }
            }
        }
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float Cell { get; }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public int AreaCount { get; }

    /// <summary>Walkable samples as bits, row by row (64 per word); no two areas' samples are neighbours.</summary>
    public ulong[] WalkableRows { get; }

    /// <summary>The same bits column by column.</summary>
    public ulong[] WalkableColumns { get; }

    public float MaxX => OriginX + ((SamplesX - 1) * Cell);

    public float MaxZ => OriginZ + ((SamplesZ - 1) * Cell);

    public int AreaAt(int v) => area[v];

    public float HeightOfSample(int v) => height[v];

    public Vector3 SamplePoint(int i, int j) => new(OriginX + (i * Cell), height[(j * SamplesX) + i], OriginZ + (j * Cell));

    /// <summary>A sample's value seen from area <paramref name="a"/>: its clearance beyond the radius, negative outside.</summary>
    public float CornerValue(int v, int a) => area[v] == a ? field[v] : area[v] < 0 ? MathF.Min(field[v], -1e-6f) : -Cell;

    /// <summary>The lower-left sample of the cell holding a point, and the point's place in that cell (0..1 each way).</summary>
    public void Locate(float x, float z, out int v, out float tx, out float tz)
    {
        float fx = (x - OriginX) / Cell, fz = (z - OriginZ) / Cell;
        int i = Math.Clamp((int)MathF.Floor(fx), 0, SamplesX - 2);
        int j = Math.Clamp((int)MathF.Floor(fz), 0, SamplesZ - 2);
        tx = Math.Clamp(fx - i, 0f, 1f);
        tz = Math.Clamp(fz - j, 0f, 1f);
        v = (j * SamplesX) + i;
    }

    /// <summary>Interpolated clearance of area <paramref name="a"/> at a point: at least 0 on the area.</summary>
    public float FieldAt(float x, float z, int a)
    {
        Locate(x, z, out int v, out float tx, out float tz);
        int nx = SamplesX;
        float f0 = CornerValue(v, a) + ((CornerValue(v + 1, a) - CornerValue(v, a)) * tx);
        float f1 = CornerValue(v + nx, a) + ((CornerValue(v + nx + 1, a) - CornerValue(v + nx, a)) * tx);
        return f0 + ((f1 - f0) * tz);
    }

    /// <summary>Surface height of area <paramref name="a"/> near a point: that of the nearest sample of its region.</summary>
    public float HeightAt(float x, float z, int a)
    {
        Locate(x, z, out int v, out float tx, out float tz);
        int r = areaRaw[a];
        int nx = SamplesX;
        float best = -1f;
        float h = float.NaN;
        Pick(v, (1f - tx) * (1f - tz));
        Pick(v + 1, tx * (1f - tz));
        Pick(v + nx, (1f - tx) * tz);
        Pick(v + nx + 1, tx * tz);
        if (best >= 0f)
        {
            return h;
        }

        // a point outside the region's cells (an edge point pushed across a cell line): look one ring further out
        int i0 = v % nx, j0 = v / nx;
        float bestD = float.MaxValue;
        for (int j = Math.Max(0, j0 - 1); j <= Math.Min(SamplesZ - 1, j0 + 2); j++)
        {
            for (int i = Math.Max(0, i0 - 1); i <= Math.Min(nx - 1, i0 + 2); i++)
            {
                int s = (j * nx) + i;
                float dx = OriginX + (i * Cell) - x, dz = OriginZ + (j * Cell) - z;
                float d = (dx * dx) + (dz * dz);
                if (raw[s] == r && d < bestD)
                {
                    bestD = d;
                    h = height[s];
                }
            }
        }

        return float.IsNaN(h) ? 0f : h;

        void Pick(int s, float w)
        {
            if (raw[s] == r && w > best)
            {
                best = w;
                h = height[s];
            }
        }
    }
}
