using System.Numerics;
using Brawler.Game.Actors;

namespace Brawler.Content.MobKinds;

/// <summary>
/// One attack of a mob kind: the id written to "attack" (1 and up; its state writes "STATE" 99 + id, so the first
/// attack is Attack1 = 100), the movement its clip plays, and its attack volume, named by the id, a sphere in front
/// of the body (in the unscaled template's frame) switched on for <see cref="Window"/> seconds by the clip's hit event.
/// </summary>
public sealed record MobAttackProfile
{
    /// <summary>The value of "attack" that starts it, and the index of its volume.</summary>
    public required int Id { get; init; }

    /// <summary>The movement.</summary>
    public required MobAttackMove Move { get; init; }

    /// <summary>Damage dealt before the fighter's defence.</summary>
    public required float Damage { get; init; }

    /// <summary>Impact: 300 and above always staggers and can throw the fighter back.</summary>
    public required float Impact { get; init; }

    /// <summary>Centre of the volume.</summary>
    public required Vector3 Reach { get; init; }

    /// <summary>Radius of the volume.</summary>
    public float Radius { get; init; } = 0.55f;

    /// <summary>Seconds the volume stays on.</summary>
    public float Window { get; init; } = 0.18f;

    /// <summary>How fast its clip plays against the move's own timing: 1.25 winds up and strikes a quarter sooner.</summary>
    public float Tempo { get; init; } = 1f;

    /// <summary>How the hit direction is found.</summary>
    public eKnockbackType Knockback { get; init; } = eKnockbackType.ColForward;

    /// <summary>The "STATE" value of its state.</summary>
    public int StateValue => 99 + Id;
}
