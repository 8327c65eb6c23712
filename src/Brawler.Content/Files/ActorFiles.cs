/*
 * Gives the fighter, mob, price and theme JSON files their shape, as plain data without rules of
 * its own. ContentJson fills an instance through the source-generated context, and ContentLoader
 * hands it to the matching reader, which turns it into what the game uses. A field left out stays
 * null, so it can be told from a written 0 or false. Property names and types are the file format:
 * UnlockStage is read from "unlockStage", and another spelling is refused as an unknown field.
 */
namespace Brawler.Content.Files;

/// <summary>One fighter file (assets/fighters/*.json).</summary>
public sealed class FighterFile
{
    /// <summary>
    /// Orders the roster: ContentLoader sorts fighters by the UID read from their files, not by
    /// file name.
    /// </summary>
    public int? Uid { get; set; }

    /// <summary>
    /// ContentCheck finds the file behind a roster fault by searching the fault's text for this
    /// name in single quotes.
    /// </summary>
    public string? Name { get; set; }

    public string? Unlock { get; set; }

    public int? Price { get; set; }

    public int? UnlockStage { get; set; }

    public WeaponEntry? Weapon { get; set; }

    public LookEntry? Look { get; set; }

    public float? Scale { get; set; }

    public float? RunSpeed { get; set; }

    public float? SprintSpeed { get; set; }

    public float? StrafeSpeed { get; set; }

    public float? Accel { get; set; }

    public float? RotationSpeed { get; set; }

    public float? AttackRotSpeed { get; set; }

    public float? SightRange { get; set; }

    public float? AttackRange { get; set; }

    public float? StrafeRange { get; set; }

    public float? DashRange { get; set; }
}

/// <summary>What a fighter holds and how it scales the base moves.</summary>
public sealed class WeaponEntry
{
    public string? Prop { get; set; }

    public float? Damage { get; set; }

    public float? Impact { get; set; }

    public float? Reach { get; set; }
}

/// <summary>One mob kind file (assets/mobs/*.json).</summary>
public sealed class MobFile
{
    /// <summary>
    /// Compared with case. A second file giving the same kind is reported and dropped, while a
    /// repeated uid is reported but its mob stays in the list.
    /// </summary>
    public string? Kind { get; set; }

    public int? Uid { get; set; }

    public string? Name { get; set; }

    public string? Body { get; set; }

    public LookEntry? Look { get; set; }

    public float? Scale { get; set; }

    /// <summary>
    /// A fraction such as 10.5 does not parse and is reported as "must be a whole number".
    /// </summary>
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

    public float? DecisionMin { get; set; }

    public float? DecisionMax { get; set; }

    public float? HitReaction { get; set; }

    public int? Defence { get; set; }

    public float? Mass { get; set; }

    public List<MobAttackEntry>? Attacks { get; set; }
}

/// <summary>One attack of a mob kind.</summary>
public sealed class MobAttackEntry
{
    public int? Id { get; set; }

    public string? Move { get; set; }

    public float? Damage { get; set; }

    public float? Impact { get; set; }

    /// <summary>
    /// A list, unlike the weapon's single Reach: a bare 1.5 is refused, but parsing accepts a list
    /// of any length.
    /// </summary>
    public float[]? Reach { get; set; }

    public float? Radius { get; set; }

    public float? Window { get; set; }

    public float? Tempo { get; set; }

    public string? Knockback { get; set; }
}

/// <summary>The look of a kit humanoid: colours, head, what the hand holds, extra parts.</summary>
public sealed class LookEntry
{
    /// <summary>
    /// Keys here are data, so the refusal of unknown fields does not catch a misspelt one.
    /// </summary>
    public Dictionary<string, string>? Palette { get; set; }

    public string? Head { get; set; }

    public string? Holding { get; set; }

    public bool? Belt { get; set; }

    public bool? ShoulderPads { get; set; }

    public List<LookPartEntry>? Parts { get; set; }
}

/// <summary>An extra part on a bone: offset and size in the bone's frame, turn in degrees.</summary>
public sealed class LookPartEntry
{
    public string? Bone { get; set; }

    public string? Shape { get; set; }

    public float[]? Offset { get; set; }

    public float[]? Size { get; set; }

    public string? Color { get; set; }

    public float[]? Turn { get; set; }
}

/// <summary>The price tables (assets/prices.json).</summary>
public sealed class PriceFile
{
    /// <summary>
    /// When prices.json is missing or does not parse, ContentLoader records the problem and uses
    /// the table [0].
    /// </summary>
    public int[]? UpgradeCost { get; set; }
}

/// <summary>One stage theme (assets/themes/*.json): fog, palette and decoration.</summary>
public sealed class ThemeFile
{
    /// <summary>
    /// The key stages find their theme by; on a repeat the first file read wins.
    /// </summary>
    public string? Name { get; set; }

    public string? Fog { get; set; }

    public Dictionary<string, string>? Colors { get; set; }

    public string? Abyss { get; set; }

    public bool? AbyssGlows { get; set; }

    public List<string>? Decoration { get; set; }

    public List<string>? Scenery { get; set; }
}
