/*
 * Turns the raw fields of a mob kind file into a profile. Attacks and the decision times are read
 * ahead of the rest, since they are checked against one another; the other fields are read while
 * the profile is filled in. Required fields go through Need and optional ones get a default, then
 * both pass a limit check. Faults are collected in the FieldReader and the profile is returned all
 * the same.
 */
using Brawler.Content.Kit;
using Brawler.Content.MobKinds;
using Brawler.Game.Actors;

namespace Brawler.Content.Files;

/// <summary>Reads a mob kind file (mobs/*.json) into a <see cref="MobKindProfile"/>.</summary>
internal static class MobReader
{
    const int MaxAttacks = 16;
    const int MaxAttackId = 100;
    const int MinUid = 100;
    const int MaxUid = 1_000_000;
    /// <summary>
    /// Caps defence as well as hp.
    /// </summary>
    const int MaxHp = 100_000_000;
    const int MaxCoins = 100_000;
    /// <summary>
    /// Caps three things: each axis of an attack's reach, in both directions, an attack's radius,
    /// and the kind's attackRange.
    /// </summary>
    const float MaxReach = 20f;
    /// <summary>
    /// For the kind's own radius, not that of its attacks.
    /// </summary>
    const float MaxRadius = 5f;
    const float MaxMass = 10_000f;
    const float MaxDecision = 60f;

    public static MobKindProfile Read(MobFile f, FieldReader r)
    {
        var attacks = new List<MobAttackProfile>();
        // Null counts as no attacks, and entries past MaxAttacks are reported but not read.
        int n = r.Entries(f.Attacks, "attacks", MaxAttacks);
        for (int i = 0; i < n; i++)
        {
            MobAttackEntry a = f.Attacks![i];
            string at = "attacks[" + i + "]";
            int id = r.Need(a.Id, at + ".id");
            // Looks only at the attacks read so far, so of two with the same id the later one is
            // reported. Such an id is kept as written, while one above 100 is reported and read as
            // 100.
            if (a.Id is not null && (id < 1 || attacks.Exists(x => x.Id == id)))
            {
                r.Problem(at + ".id", id < 1 ? "must be 1 or more" : "id " + id + " is used by another attack");
            }
            else
            {
                id = r.Range(id, at + ".id", 1, MaxAttackId);
            }

            // Move, damage, impact and reach are required; the rest have defaults. A faulty attack
            // is added too, so later ids are still compared with its id.
            attacks.Add(new MobAttackProfile
            {
                Id = id,
                Move = r.Enum<MobAttackMove>(a.Move, at + ".move", null),
                Damage = r.Range(r.Need(a.Damage, at + ".damage"), at + ".damage", 0f, ContentLimits.Damage),
                Impact = r.Range(r.Need(a.Impact, at + ".impact"), at + ".impact", 0f, ContentLimits.Impact),
                Reach = r.Range(r.Vector(a.Reach, at + ".reach"), at + ".reach", -MaxReach, MaxReach),
                Radius = r.Range(a.Radius ?? 0.55f, at + ".radius", 0.05f, MaxReach),
                Window = r.Range(a.Window ?? 0.18f, at + ".window", 0.02f, 5f),
                Tempo = r.Range(a.Tempo ?? 1f, at + ".tempo", 0.25f, 3f),
                Knockback = r.Optional(a.Knockback, at + ".knockback", eKnockbackType.ColForward),
            });
        }

        // Reached by a missing list as well as an empty one.
        if (attacks.Count == 0)
        {
            r.Problem("attacks", "a mob kind needs at least one attack");
        }

        // Both times are held to 0 to 60 before they are compared. With decisionMin 2 and
        // decisionMax 1 the problem is noted and both values stay as they are, not swapped; equal
        // values pass.
        float min = r.Range(r.Need(f.DecisionMin, "decisionMin"), "decisionMin", 0f, MaxDecision);
        float max = r.Range(r.Need(f.DecisionMax, "decisionMax"), "decisionMax", 0f, MaxDecision);
        if (max < min)
        {
            r.Problem("decisionMax", "is below decisionMin");
        }

        // The fallbacks given to Need, such as 1 for runSpeed, lie within the range that follows,
        // so a missing field is reported once and not also as out of range. Positive and
        // NotNegative report a value but return it unchanged, unlike Range: an hp of -5 is noted
        // and only becomes 0 through Math.Max.
        return new MobKindProfile
        {
            Kind = r.Need(f.Kind, "kind"),
            UID = r.Range(r.Need(f.Uid, "uid"), "uid", MinUid, MaxUid),
            Name = r.Need(f.Name, "name"),
            Body = Body(f.Body, r),
            Look = LookReader.Read(f.Look, r, "look", holding: true),
            Scale = r.Range(f.Scale ?? 1f, "scale", ContentLimits.MinScale, ContentLimits.MaxScale),
            HP = Math.Max(0, (int)r.Positive(r.AtMost(r.Need(f.Hp, "hp", 1), "hp", MaxHp), "hp")),
            Coins = (int)r.NotNegative(r.AtMost(r.Need(f.Coins, "coins"), "coins", MaxCoins), "coins"),
            Radius = r.Range(r.Need(f.Radius, "radius", 0.4f), "radius", 0.05f, MaxRadius),
            RunSpeed = r.Range(r.Need(f.RunSpeed, "runSpeed", 1f), "runSpeed", 0.1f, ContentLimits.Speed),
            StrafeSpeed = r.Range(r.Need(f.StrafeSpeed, "strafeSpeed", 1f), "strafeSpeed", 0.1f, ContentLimits.Speed),
            Accel = r.Range(f.Accel ?? 20f, "accel", 0.1f, ContentLimits.Accel),
            RotationSpeed = r.Range(r.Need(f.RotationSpeed, "rotationSpeed", 1f), "rotationSpeed", 0.1f, ContentLimits.Turn),
            AttackRotSpeed = r.Range(f.AttackRotSpeed ?? 4f, "attackRotSpeed", 0f, ContentLimits.Turn),
            SightRange = r.Range(r.Need(f.SightRange, "sightRange", 1f), "sightRange", 0.1f, ContentLimits.Sight),
            AttackRange = r.Range(r.Need(f.AttackRange, "attackRange", 1f), "attackRange", 0.1f, MaxReach),
            StrafeRange = r.Range(f.StrafeRange ?? 3f, "strafeRange", 0f, ContentLimits.Sight),
            DecisionMin = min,
            DecisionMax = max,
            HitReaction = HitReaction(f.HitReaction, r),
            Defence = (int)r.NotNegative(r.AtMost(f.Defence ?? 0, "defence", MaxHp), "defence"),
            Mass = r.Range(f.Mass ?? 70f, "mass", 1f, MaxMass),
            Attacks = attacks,
        };
    }

    // the hit clip's length; the reaction ends 0.1 s before it, so it must leave some reaction
    static float HitReaction(float? seconds, FieldReader r)
    {
        // The default passes through the same check as a given value.
        float v = seconds ?? MobKindProfile.DefaultHitReaction;
        // Both ends are allowed. Unlike Range, a value outside reads as the default and not as the
        // nearest end: 2.5 gives DefaultHitReaction, not 2.
        if (v < MobKindProfile.ShortestHitReaction || v > 2f)
        {
            r.Problem("hitReaction", "must be between " + MobKindProfile.ShortestHitReaction.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and 2 seconds");
            return MobKindProfile.DefaultHitReaction;
        }

        return v;
    }

    /// <summary>
    /// Names match by exact case: "slim" is reported and reads as Default, while a body left out is
    /// Default without a problem.
    /// </summary>
    static HumanoidProportions Body(string? name, FieldReader r)
    {
        switch (name)
        {
            case null:
            case "Default":
                return HumanoidProportions.Default;
            case "Slim":
                return HumanoidProportions.Slim;
            case "Stocky":
                return HumanoidProportions.Stocky;
            case "Brute":
                return HumanoidProportions.Brute;
            case "Chibi":
                return HumanoidProportions.Chibi;
            default:
                // The names in this message are written out by hand and must follow the cases
                // above.
                r.Problem("body", "'" + name + "' is not one of Default, Slim, Stocky, Brute, Chibi");
                return HumanoidProportions.Default;
        }
    }
}
