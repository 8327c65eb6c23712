using Brawler.Engine.Maths;

namespace Brawler.Content.Stages;

/// <summary>
/// The look of a stage: its fog (which is also the sky behind the ledges) and the colours its ground, walls and
/// props are painted in.
/// </summary>
public sealed record StageTheme
{
    /// <summary>A short name for logs and tests.</summary>
    public required string Name { get; init; }

    /// <summary>Fog colour, 0xRRGGBBAA.</summary>
    public required uint Fog { get; init; }

    /// <summary>The walked-on top layer of the ground (grass, sand, snow, ash).</summary>
    public required Color GroundTop { get; init; }

    /// <summary>The cliff faces under the top layer.</summary>
    public required Color GroundSide { get; init; }

    /// <summary>Paths and paving laid on the ground.</summary>
    public required Color Path { get; init; }

    /// <summary>Walls and pillars.</summary>
    public required Color Stone { get; init; }

    /// <summary>Copings, trims and banners.</summary>
    public required Color Trim { get; init; }

    /// <summary>Rocks and boulders.</summary>
    public required Color Rock { get; init; }

    /// <summary>Crates, fences, bridges' planks, tree trunks.</summary>
    public required Color Wood { get; init; }

    /// <summary>Leaves, bushes and grass tufts.</summary>
    public required Color Leaf { get; init; }

    /// <summary>Flowers, crystals and other small bright details.</summary>
    public required Color Bloom { get; init; }

    /// <summary>Torch and brazier flames.</summary>
    public required Color Flame { get; init; }

    /// <summary>What lies far below the ledges (a canyon floor, water, lava), or null for open sky.</summary>
    public Color? Abyss { get; init; }

    /// <summary>
    /// The small decoration a stage's dressed areas are scattered with: the first kind as many times as asked, each
    /// further kind half as often.
    /// </summary>
    public IReadOnlyList<StagePropKind> Decoration { get; init; } = [StagePropKind.Pebbles, StagePropKind.Bones];

    /// <summary>
    /// The scenery that stands beyond the ground's edges, on the land falling away below it (trees, rocks, pillars):
    /// drawn only, never in the way. Each kind in turn, the first most often.
    /// </summary>
    public IReadOnlyList<StagePropKind> Scenery { get; init; } = [StagePropKind.Rock, StagePropKind.Boulder];

    /// <summary>Whether the abyss glows (lava).</summary>
    public bool AbyssGlows { get; init; }

    /// <summary>The fog as an engine colour.</summary>
    public Color FogColor => Color.FromBytes((byte)(Fog >> 24), (byte)(Fog >> 16), (byte)(Fog >> 8), (byte)Fog);
}
