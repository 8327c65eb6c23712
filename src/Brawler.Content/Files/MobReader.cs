using Brawler.Content.Kit;
using Brawler.Content.MobKinds;
using Brawler.Game.Actors;

namespace Brawler.Content.Files;

/// <summary>Reads a mob kind file (mobs/*.json) into a <see cref="MobKindProfile"/>.</summary>
internal static class MobReader
{
    public static MobKindProfile Read(MobFile f, FieldReader r)
    {
        var attacks = new List<MobAttackProfile>();
        for (int i = 0; i < (f.Attacks?.Count ?? 0); i++)
        {
            MobAttackEntry a = f.Attacks![i];
            string at = "attacks[" + i + "]";
            int id = r.Need(a.Id, at + ".id");
            if (a.Id is not null && (id < 1 || attacks.Exists(x => x.Id == id)))
            {
                r.Problem(at + ".id", id < 1 ? "must be 1 or more" : "id " + id + " is used by another attack");
            }

            attacks.Add(new MobAttackProfile
            {
                Id = id,
                Move = r.Enum<MobAttackMove>(a.Move, at + ".move", null),
                Damage = r.NotNegative(r.Need(a.Damage, at + ".damage"), at + ".damage"),
                Impact = r.NotNegative(r.Need(a.Impact, at + ".impact"), at + ".impact"),
                Reach = r.Vector(a.Reach, at + ".reach"),
                Radius = r.Positive(a.Radius ?? 0.55f, at + ".radius"),
                Window = r.Positive(a.Window ?? 0.18f, at + ".window"),
                Tempo = r.Positive(a.Tempo ?? 1f, at + ".tempo"),
                Knockback = r.Optional(a.Knockback, at + ".knockback", eKnockbackType.ColForward),
            });
        }

        if (attacks.Count == 0)
        {
            r.Problem("attacks", "a mob kind needs at least one attack");
        }

        float min = r.NotNegative(r.Need(f.DecisionMin, "decisionMin"), "decisionMin");
        float max = r.NotNegative(r.Need(f.DecisionMax, "decisionMax"), "decisionMax");
        if (max < min)
        {
            r.Problem("decisionMax", "is below decisionMin");
        }

        return new MobKindProfile
        {
            Kind = r.Need(f.Kind, "kind"),
            UID = r.Need(f.Uid, "uid"),
            Name = r.Need(f.Name, "name"),
            Body = Body(f.Body, r),
            Look = LookReader.Read(f.Look, r, "look", holding: true),
            Scale = r.Positive(f.Scale ?? 1f, "scale"),
            HP = Math.Max(0, (int)r.Positive(r.Need(f.Hp, "hp", 1), "hp")),
            Coins = (int)r.NotNegative(r.Need(f.Coins, "coins"), "coins"),
            Radius = r.Positive(r.Need(f.Radius, "radius", 0.4f), "radius"),
            RunSpeed = r.Positive(r.Need(f.RunSpeed, "runSpeed", 1f), "runSpeed"),
            StrafeSpeed = r.Positive(r.Need(f.StrafeSpeed, "strafeSpeed", 1f), "strafeSpeed"),
            Accel = r.Positive(f.Accel ?? 20f, "accel"),
            RotationSpeed = r.Positive(r.Need(f.RotationSpeed, "rotationSpeed", 1f), "rotationSpeed"),
            AttackRotSpeed = r.NotNegative(f.AttackRotSpeed ?? 4f, "attackRotSpeed"),
            SightRange = r.Positive(r.Need(f.SightRange, "sightRange", 1f), "sightRange"),
            AttackRange = r.Positive(r.Need(f.AttackRange, "attackRange", 1f), "attackRange"),
            StrafeRange = r.NotNegative(f.StrafeRange ?? 3f, "strafeRange"),
            DecisionMin = min,
            DecisionMax = max,
            HitReaction = HitReaction(f.HitReaction, r),
            Defence = (int)r.NotNegative(f.Defence ?? 0, "defence"),
            Mass = r.Positive(f.Mass ?? 70f, "mass"),
            Attacks = attacks,
        };
    }

    // the hit clip's length; the reaction ends 0.1 s before it, so it must leave some reaction
    static float HitReaction(float? seconds, FieldReader r)
    {
        float v = seconds ?? MobKindProfile.DefaultHitReaction;
        if (v < MobKindProfile.ShortestHitReaction || v > 2f)
        {
            r.Problem("hitReaction", "must be between " + MobKindProfile.ShortestHitReaction.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and 2 seconds");
            return MobKindProfile.DefaultHitReaction;
        }

        return v;
    }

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
                r.Problem("body", "'" + name + "' is not one of Default, Slim, Stocky, Brute, Chibi");
                return HumanoidProportions.Default;
        }
    }
}
