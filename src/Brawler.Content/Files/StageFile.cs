using Brawler.Content.Stages;
using Brawler.Game.Stage;

namespace Brawler.Content.Files;

// The shapes of the content files as written on disk. Every field is nullable so that the loader, not the parser,
// decides what a missing field means (a default, or a problem naming the field); names are camelCase in the files.

/// <summary>One stage file (assets/stages/*.json).</summary>
public sealed class StageFile : ContentFile
{
    public int? Id { get; set; }

    public string? Title { get; set; }

    public string? Theme { get; set; }

    public List<GroundEntry>? Ground { get; set; }

    public List<WallEntry>? Walls { get; set; }

    public List<PropEntry>? Props { get; set; }

    public List<PathEntry>? Paths { get; set; }

    public List<DressEntry>? Dress { get; set; }

    public PlayerEntry? Player { get; set; }

    public List<SpawnerEntry>? Spawners { get; set; }

    public List<TrapEntry>? Traps { get; set; }
}

/// <summary>A block of walkable ground.</summary>
public sealed class GroundEntry
{
    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Width { get; set; }

    public float? Depth { get; set; }

    public float? Top { get; set; }

    public float? Thickness { get; set; }

    public float? Yaw { get; set; }

    [ContentNames(typeof(GroundStyle))]
    public string? Style { get; set; }
}

/// <summary>A wall; it stands on the ground under its centre unless <see cref="Base"/> is given.</summary>
public sealed class WallEntry
{
    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Width { get; set; }

    public float? Depth { get; set; }

    public float? Height { get; set; }

    public float? Base { get; set; }

    public float? Yaw { get; set; }

    [ContentNames(typeof(WallStyle))]
    public string? Style { get; set; }
}

/// <summary>A prop standing on the ground.</summary>
public sealed class PropEntry
{
    [ContentNames(typeof(StagePropKind))]
    public string? Kind { get; set; }

    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Scale { get; set; }

    public float? Yaw { get; set; }

    public float? Base { get; set; }
}

/// <summary>A path of flat stones from one point to another (decoration).</summary>
public sealed class PathEntry
{
    public float[]? From { get; set; }

    public float[]? To { get; set; }

    public float? Spacing { get; set; }
}

/// <summary>An area scattered with the theme's decoration.</summary>
public sealed class DressEntry
{
    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Width { get; set; }

    public float? Depth { get; set; }

    public int? Seed { get; set; }

    public int? Amount { get; set; }
}

/// <summary>The fighter's entry point.</summary>
public sealed class PlayerEntry
{
    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Yaw { get; set; }

    public bool? Backstop { get; set; }

    public float? Base { get; set; }
}

/// <summary>A mob spawner.</summary>
public sealed class SpawnerEntry
{
    [ContentNames(typeof(eSpawnerType))]
    public string? Type { get; set; }

    public string? Mob { get; set; }

    public int? Count { get; set; }

    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Width { get; set; }

    public float? Depth { get; set; }

    public float? Yaw { get; set; }

    public float? Base { get; set; }

    public float? Sight { get; set; }

    public float? SightOverride { get; set; }

    public float? DistBetween { get; set; }

    public float? CycleTime { get; set; }

    public int? CyclePer { get; set; }

    public int? LowerLimit { get; set; }

    public int? KillCountTrigger { get; set; }
}

/// <summary>A trap set into the ground.</summary>
public sealed class TrapEntry
{
    [ContentNames(typeof(TrapKind))]
    public string? Kind { get; set; }

    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Base { get; set; }

    public float? CoolTime { get; set; }

    public float? Duration { get; set; }

    public float? Damage { get; set; }

    public float? Impact { get; set; }
}
