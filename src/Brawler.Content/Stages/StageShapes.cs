namespace Brawler.Content.Stages;

/// <summary>
/// Scattered decoration for stage layouts. The scatter is a fixed hash of its inputs, so a stage looks the same on
/// every start.
/// </summary>
public static class StageShapes
{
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

    /// <summary>Scatters the theme's small decoration (<see cref="StageTheme.Decoration"/>) over the area.</summary>
    public static StageSketch Dress(this StageSketch s, float x, float z, float width, float depth, int seed, int amount = 10)
    {
        ArgumentNullException.ThrowIfNull(s);
        IReadOnlyList<StagePropKind> kinds = s.Theme.Decoration;
        for (int i = 0; i < kinds.Count; i++)
        {
            s.Scatter(kinds[i], i == 0 ? amount : Math.Max(1, amount / 2), x, z, width, depth, seed + (101 * i));
        }

        return s;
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
