/*
 * Holds a mob kind's JSON values as written, for MobReader.Read to check and complete. The fields
 * are nullable so that one left out differs from one given as 0: required ones are then reported,
 * optional ones get a default.
 */
using Brawler.Content.MobKinds;
using Brawler.Game.Actors;

namespace Brawler.Content.Files;

/// <summary>One mob kind file (assets/mobs/*.json).</summary>
public sealed class MobFile : ContentFile
{
    public string? Kind { get; set; }

    public int? Uid { get; set; }

    public string? Name { get; set; }

    /// <summary>
    /// Repeats the case labels of MobReader.Body: a new body needs its name in both.
    /// </summary>
    [ContentNames("Default", "Slim", "Stocky", "Brute", "Chibi")]
    public string? Body { get; set; }

    public LookEntry? Look { get; set; }

    public float? Scale { get; set; }

    public int? Hp { get; set; }

    public int? Coins { get; set; }

    public float? Radius { get; set; }

    public float? RunSpeed { get; set; }

    public float? StrafeSpeed { get; set; }

    public float? Accel { get; set; }

    public float? RotationSpeed { get; set; }

    public float? AttackRotSpeed { get; set; }

    public float? SightRange { get; set; }

    public float? AttackRange { get; set; }

    public float? StrafeRange { get; set; }

    /// <summary>
    /// Required, like decisionMax, which must not be below it.
    /// </summary>
    public float? DecisionMin { get; set; }

    public float? DecisionMax { get; set; }

    public float? HitReaction { get; set; }

    public int? Defence { get; set; }

    public float? Mass { get; set; }

    /// <summary>
    /// Needs at least one entry; the reader takes at most 16.
    /// </summary>
    public List<MobAttackEntry>? Attacks { get; set; }
}

/// <summary>One attack of a mob kind.</summary>
public sealed class MobAttackEntry
{
    /// <summary>
    /// From 1 to 100, and used once within the file.
    /// </summary>
    public int? Id { get; set; }

    [ContentNames(typeof(MobAttackMove))]
    public string? Move { get; set; }

    public float? Damage { get; set; }

    public float? Impact { get; set; }

    /// <summary>
    /// Three numbers [x, y, z], each from -20 to 20.
    /// </summary>
    public float[]? Reach { get; set; }

    public float? Radius { get; set; }

    public float? Window { get; set; }

    public float? Tempo { get; set; }

    [ContentNames(typeof(eKnockbackType))]
    public string? Knockback { get; set; }
}
