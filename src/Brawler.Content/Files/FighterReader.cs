/*
 * Turns the raw fields of a fighter file into a profile, checking them on the way. The uid and
 * unlock rules run first, since they depend on one another; the other fields then get their
 * defaults and pass the FieldReader's checks. A fault doesn't stop the read: it goes into the
 * reader's problem list and a profile still comes back, so only that list tells whether the file
 * was in order.
 */
using Brawler.Content.Kit;
using Brawler.Content.Roster;
using Brawler.Game.UI;

namespace Brawler.Content.Files;

/// <summary>Reads a fighter file (fighters/*.json) into a <see cref="FighterProfile"/>.</summary>
internal static class FighterReader
{
    /// <summary>
    /// Caps unlockStage as well as uid.
    /// </summary>
    const int MaxUid = 1_000_000;
    const float MaxFactor = 100f;
    /// <summary>
    /// Caps attackRange and dashRange; sightRange and strafeRange go by ContentLimits.Sight.
    /// </summary>
    const float MaxRange = 50f;

    public static FighterProfile Read(FighterFile f, FieldReader r)
    {
        // The null fallback makes the field required: left out, it is noted as missing.
        eUnlockType unlock = r.Enum<eUnlockType>(f.Unlock, "unlock", null);
        int uid = r.Need(f.Uid, "uid");
        // A given uid below 1 is reported and kept as it is, while one above MaxUid is reported
        // and read as MaxUid.
        if (f.Uid is not null && uid < 1)
        {
            r.Problem("uid", "must be 1 or more");
        }
        else
        {
            uid = r.Range(uid, "uid", 1, MaxUid);
        }

        if (unlock == eUnlockType.none && f.Uid is not null && uid != 1)
        {
            // only the starter is owned without being got; any other fighter marked so could never be had
            r.Problem("unlock", "'none' is the starting fighter's (UID 1) alone: fighter " + uid + " needs package, coin or stageFree, or it can never be got");
        }

        // Comparing a null price gives false, so the negated test catches a price left out as well
        // as 0 or less.
        if (unlock == eUnlockType.coin && !(f.Price > 0))
        {
            r.Problem("price", "a coin fighter needs a price above 0");
        }

        if (unlock == eUnlockType.stageFree && !(f.UnlockStage > 0))
        {
            r.Problem("unlockStage", "a stageFree fighter needs the stage that frees it");
        }

        // Without a weapon entry the fighter gets Fists and factors of 1.
        WeaponEntry w = f.Weapon ?? new WeaponEntry();
        // Defaults go in before the range check: attackRange left out gives 1.2, while 80 is
        // reported and read as 50.
        return new FighterProfile
        {
            File = r.File,
            UID = uid,
            Name = r.Need(f.Name, "name"),
            Unlock = unlock,
            Price = r.AtMost(f.Price ?? 0, "price", ContentLimits.Coins),
            UnlockStage = r.AtMost(f.UnlockStage ?? 0, "unlockStage", MaxUid),
            Weapon = new FighterWeapon(r.Optional(w.Prop, "weapon.prop", PropKind.Fists), r.Range(w.Damage ?? 1f, "weapon.damage", 0.01f, MaxFactor),
                r.Range(w.Impact ?? 1f, "weapon.impact", 0f, MaxFactor), r.Range(w.Reach ?? 1f, "weapon.reach", 0.1f, MaxFactor)),
            Look = LookReader.Read(f.Look, r, "look", holding: false),
            Scale = r.Range(f.Scale ?? 1f, "scale", ContentLimits.MinScale, ContentLimits.MaxScale),
            RunSpeed = r.Range(f.RunSpeed ?? 5f, "runSpeed", 0.1f, ContentLimits.Speed),
            SprintSpeed = r.Range(f.SprintSpeed ?? Content.Roster.FighterMachine.FullRunSpeed, "sprintSpeed", 0.1f, ContentLimits.Speed),
            StrafeSpeed = r.Range(f.StrafeSpeed ?? 2.5f, "strafeSpeed", 0.1f, ContentLimits.Speed),
            Accel = r.Range(f.Accel ?? 40f, "accel", 0.1f, ContentLimits.Accel),
            RotationSpeed = r.Range(f.RotationSpeed ?? 10f, "rotationSpeed", 0.1f, ContentLimits.Turn),
            AttackRotSpeed = r.Range(f.AttackRotSpeed ?? 6f, "attackRotSpeed", 0f, ContentLimits.Turn),
            SightRange = r.Range(f.SightRange ?? 10f, "sightRange", 0.1f, ContentLimits.Sight),
            AttackRange = r.Range(f.AttackRange ?? 1.2f, "attackRange", 0.1f, MaxRange),
            StrafeRange = r.Range(f.StrafeRange ?? 3f, "strafeRange", 0f, ContentLimits.Sight),
            DashRange = r.Range(f.DashRange ?? 6f, "dashRange", 0.1f, MaxRange),
        };
    }
}
