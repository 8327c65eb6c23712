using System.Numerics;
using Brawler.Content.Kit;

namespace Brawler.Content.MobKinds;

/// <summary>
/// Everything that makes one kind of mob: its look on the kit humanoid, its size, the tuning its
/// <see cref="Brawler.Game.Flow.ActorData"/> and <see cref="Brawler.Game.Flow.MobData"/> carry, and its attacks (the first is the primary one,
/// the second, if any, the one it opens with).
/// </summary>
public sealed record MobKindProfile : IActorMoves
{
    /// <summary>The key stages name the kind by (a spawner's "mob").</summary>
    public required string Kind { get; init; }

    /// <summary>The template's <see cref="Brawler.Game.Flow.ActorData.UID"/> (mobs use 100 and up, apart from the fighters).</summary>
    public required int UID { get; init; }

    /// <summary>The template's name (mobs are named after it and their id).</summary>
    public required string Name { get; init; }

    public required HumanoidProportions Body { get; init; }

    public required ActorLook Look { get; init; }

    /// <summary>Uniform scale the mob gets when spawned.</summary>
    public float Scale { get; init; } = 1f;

    public required int HP { get; init; }

    /// <summary>Coins dropped when knocked out.</summary>
    public required int Coins { get; init; }

    public required float Radius { get; init; }

    public required float RunSpeed { get; init; }

    public required float StrafeSpeed { get; init; }

    // a mob has no sprint: it runs at its run speed
    float IActorMoves.SprintSpeed => RunSpeed;

    public float Accel { get; init; } = 20f;

    public required float RotationSpeed { get; init; }

    public float AttackRotSpeed { get; init; } = 4f;

    public required float SightRange { get; init; }

    /// <summary>Gap between bodies at which the mob attacks (before its scale).</summary>
    public required float AttackRange { get; init; }

    /// <summary>Gap within which it closes in at strafe speed.</summary>
    public float StrafeRange { get; init; } = 3f;

    public required float DecisionMin { get; init; }

    public required float DecisionMax { get; init; }

    /// <summary>Length of the hit clip when a file gives none.</summary>
    public const float DefaultHitReaction = 0.5f;

    /// <summary>The shortest hit clip: the reaction lasts its length less 0.1 s.</summary>
    public const float ShortestHitReaction = 0.2f;

    /// <summary>Seconds of the hit clip: how long a blow staggers it (the reaction ends 0.1 s before the clip).</summary>
    public float HitReaction { get; init; } = DefaultHitReaction;

    /// <summary>Defence subtracted from every blow it takes.</summary>
    public int Defence { get; init; }

    public required IReadOnlyList<MobAttackProfile> Attacks { get; init; }

    /// <summary>Mass of the fall body and the ragdoll, in kilograms.</summary>
    public float Mass { get; init; } = 70f;

    /// <summary>Height of the chest above the feet, before the scale (where attack volumes sit).</summary>
    public float ChestHeight => Body.HipHeight + Body.Waist + Body.Belly + (Body.Torso * 0.4f);

    /// <summary>A point in front of the chest, <paramref name="forward"/> metres ahead, raised by <paramref name="up"/>.</summary>
    public Vector3 Ahead(float forward, float up = 0f) => new(0f, ChestHeight + up, forward);
}
