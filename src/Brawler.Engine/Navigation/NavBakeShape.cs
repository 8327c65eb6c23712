namespace Brawler.Engine.Navigation;

/// <summary>A bake input box with its turn precomputed, for fast containment tests in the plane.</summary>
internal readonly struct NavBakeShape
{
    // a hair of slack so that a sample exactly on a box's side counts as inside, whatever the rounding
    const float Slack = 1e-5f;

    readonly float cx;
    readonly float cz;
    readonly float hx;
    readonly float hz;
    readonly float cos;
    readonly float sin;

    public NavBakeShape(NavBox box)
    {
        cx = box.Center.X;
        cz = box.Center.Z;
        hx = MathF.Abs(box.HalfExtents.X) + Slack;
        hz = MathF.Abs(box.HalfExtents.Z) + Slack;
        float rad = box.Yaw * (MathF.PI / 180f);
        cos = MathF.Cos(rad);
        sin = MathF.Sin(rad);
        Top = box.Top;
        Bottom = box.Bottom;
        box.PlanBounds(out float minX, out float minZ, out float maxX, out float maxZ);
        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
    }

    public float Top { get; }

    public float Bottom { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxX { get; }

    public float MaxZ { get; }

    public bool Contains(float x, float z)
    {
        if (x < MinX || x > MaxX || z < MinZ || z > MaxZ)
        {
            return false;
        }

        float dx = x - cx;
        float dz = z - cz;
        // world to box axes: the inverse of the turn about +Y
        float lx = (dx * cos) - (dz * sin);
        float lz = (dx * sin) + (dz * cos);
        return MathF.Abs(lx) <= hx && MathF.Abs(lz) <= hz;
    }

    /// <summary>Distance in the plane from a point to the footprint; 0 inside it.</summary>
    public float DistanceOutside(float x, float z)
    {
        float dx = x - cx;
        float dz = z - cz;
        float lx = MathF.Max(MathF.Abs((dx * cos) - (dz * sin)) - hx, 0f);
        float lz = MathF.Max(MathF.Abs((dx * sin) + (dz * cos)) - hz, 0f);
        return MathF.Sqrt((lx * lx) + (lz * lz));
    }

    /// <summary>Whether this obstacle blocks a surface at <paramref name="surface"/> for agents of <paramref name="agentHeight"/>.</summary>
    public bool Blocks(float surface, float agentHeight) => Bottom < surface + agentHeight && Top > surface + 1e-3f;
}
