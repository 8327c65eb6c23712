namespace Brawler.Game.Content.Stages;

/// <summary>
/// Shorthands for the stage catalogue: rows of props along edges, walls round an arena, scattered decoration. The
/// scatter is a fixed hash of its inputs, so a stage looks the same on every start.
/// </summary>
public static class StageShapes
{
    /// <summary>Walls on the chosen sides of the area centred at (x, z), standing just inside its edge.</summary>
    public static StageSketch Perimeter(this StageSketch s, float x, float z, float width, float depth, StageSides sides, float height = 2f, WallStyle style = WallStyle.Stone, float thickness = 0.8f)
    {
        ArgumentNullException.ThrowIfNull(s);
        float hx = (width * 0.5f) - (thickness * 0.5f);
        float hz = (depth * 0.5f) - (thickness * 0.5f);
        if ((sides & StageSides.Left) != 0)
        {
            s.Wall(x - hx, z, thickness, depth, height, style);
        }

        if ((sides & StageSides.Right) != 0)
        {
            s.Wall(x + hx, z, thickness, depth, height, style);
        }

        if ((sides & StageSides.Near) != 0)
        {
            s.Wall(x, z - hz, width - (thickness * 2f), thickness, height, style);
        }

        if ((sides & StageSides.Far) != 0)
        {
            s.Wall(x, z + hz, width - (thickness * 2f), thickness, height, style);
        }

        return s;
    }

    /// <summary>A row of <paramref name="kind"/> down both long edges of the area, <paramref name="inset"/> in from the edge.</summary>
    public static StageSketch Edges(this StageSketch s, StagePropKind kind, float x, float z, float width, float depth, float spacing, float inset = 0.8f, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(s);
        int n = Math.Max(1, (int)(depth / spacing));
        for (int i = 0; i < n; i++)
        {
            float zz = z - (depth * 0.5f) + (spacing * (i + 0.5f));
            float jitter = (Hash(i, (int)x, (int)z) - 0.5f) * spacing * 0.3f;
            float sc = scale * (0.85f + (Hash(i, 7, (int)depth) * 0.3f));
            s.Prop(kind, x - (width * 0.5f) + inset, zz + jitter, sc, Hash(i, 3, 1) * 360f);
            s.Prop(kind, x + (width * 0.5f) - inset, zz - jitter, sc, Hash(i, 5, 2) * 360f);
        }

        return s;
    }

    /// <summary>
    /// <paramref name="count"/> props scattered over the area, where there is ground; <paramref name="seed"/> changes
    /// the pattern. Meant for decoration (grass, flowers, pebbles), which nothing collides with.
    /// </summary>
    public static StageSketch Scatter(this StageSketch s, StagePropKind kind, int count, float x, float z, float width, float depth, int seed, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(s);
        int placed = 0;
        for (int i = 0; placed < count && i < count * 4; i++)
        {
            float px = x + ((Hash(i, seed, 11) - 0.5f) * width);
            float pz = z + ((Hash(i, seed, 23) - 0.5f) * depth);
            if (!s.HasGroundAt(px, pz))
            {
                continue;
            }

            s.Prop(kind, px, pz, scale * (0.8f + (Hash(i, seed, 31) * 0.5f)), Hash(i, seed, 41) * 360f);
            placed++;
        }

        return s;
    }

    /// <summary>Scatters the theme's small decoration (grass, flowers, pebbles, bones) over the area.</summary>
    public static StageSketch Dress(this StageSketch s, float x, float z, float width, float depth, int seed, int amount = 10)
    {
        ArgumentNullException.ThrowIfNull(s);
        (StagePropKind a, StagePropKind b) = s.Theme.Name switch
        {
            "Meadow" => (StagePropKind.Grass, StagePropKind.Flowers),
            "Forest" => (StagePropKind.Grass, StagePropKind.Bush),
            "Canyon" => (StagePropKind.Pebbles, StagePropKind.Grass),
            "Ruins" => (StagePropKind.Grass, StagePropKind.Pebbles),
            "Snow" => (StagePropKind.Pebbles, StagePropKind.Pebbles),
            "Swamp" => (StagePropKind.Grass, StagePropKind.Bush),
            _ => (StagePropKind.Pebbles, StagePropKind.Bones),
        };
        s.Scatter(a, amount, x, z, width, depth, seed);
        return s.Scatter(b, Math.Max(1, amount / 2), x, z, width, depth, seed + 101);
    }

    /// <summary>A fixed pseudo-random value in [0, 1) from three integers.</summary>
    public static float Hash(int a, int b, int c)
    {
        unchecked
        {
            uint h = (uint)a * 0x9E3779B1u;
            h ^= ((uint)b + 0x7F4A7C15u) * 0x85EBCA77u;
            h ^= ((uint)c + 0x165667B1u) * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
