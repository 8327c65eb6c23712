using Brawler.Content.MobKinds;
using Brawler.Game.Stage;

namespace Brawler.Content.Stages;

/// <summary>
/// A mob spawner of a stage: its routine, what and how many it spawns, and its volume (centre on the ground, width
/// and depth, turn). The other values are the routine's settings; each keeps the spawner's own default unless set.
/// </summary>
public sealed record SpawnerPlan
{
    /// <summary>The spawner's routine.</summary>
    public required eSpawnerType Type { get; init; }

    /// <summary>The kind of mob spawned.</summary>
    /// <summary>The mob kind's key (<see cref="MobKindProfile.Kind"/>).</summary>
    public required string Mob { get; init; }

    /// <summary>How many mobs in total.</summary>
    public required int Count { get; init; }

    /// <summary>Centre of the volume (x).</summary>
    public required float X { get; init; }

    /// <summary>Centre of the volume (z).</summary>
    public required float Z { get; init; }

    /// <summary>Height of the volume's centre: the ground under it.</summary>
    public float Base { get; init; }

    /// <summary>Width of the volume (its local x).</summary>
    public float Width { get; init; } = 4f;

    /// <summary>Depth of the volume (its local z).</summary>
    public float Depth { get; init; } = 4f;

    /// <summary>Turn in degrees about +y; line spawns face this way (0 looks along +z, 180 back toward the start).</summary>
    public float Yaw { get; init; } = 180f;

    /// <summary>When above 1, nothing spawns until the fighter is closer than this.</summary>
    public float Sight { get; init; }

    /// <summary>Sight range given to every mob spawned (0 keeps the mob's own).</summary>
    public float SightOverride { get; init; }

    /// <summary>Line spacing.</summary>
    public float DistBetween { get; init; } = 1.2f;

    /// <summary>Cycle: seconds between batches.</summary>
    public float CycleTime { get; init; } = 5f;

    /// <summary>Cycle: mobs per batch.</summary>
    public int CyclePer { get; init; } = 1;

    /// <summary>Cycle: a batch comes only while at most this many mobs are alive.</summary>
    public int LowerLimit { get; init; }

    /// <summary>Kill condition: knock-outs needed first.</summary>
    public int KillCountTrigger { get; init; }
}
