/*
 * Holds a fighter's JSON values as written, before any check. The fields are nullable so that
 * FighterReader.Read can tell one left out from one given: it reports a missing uid, name or
 * unlock, and puts in a default for numbers such as scale.
 */
using Brawler.Content.Kit;
using Brawler.Game.UI;

namespace Brawler.Content.Files;

/// <summary>One fighter file (assets/fighters/*.json).</summary>
public sealed class FighterFile : ContentFile
{
    public int? Uid { get; set; }

    public string? Name { get; set; }

    [ContentNames(typeof(eUnlockType))]
    public string? Unlock { get; set; }

    public int? Price { get; set; }

    /// <summary>
    /// Must be above 0 when unlock is stageFree; otherwise it may be left out and reads as 0.
    /// </summary>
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
    [ContentNames(typeof(PropKind))]
    public string? Prop { get; set; }

    /// <summary>
    /// A factor, 1 when left out, as are impact and reach.
    /// </summary>
    public float? Damage { get; set; }

    public float? Impact { get; set; }

    public float? Reach { get; set; }
}
