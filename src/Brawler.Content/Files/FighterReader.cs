using Brawler.Content.Kit;
using Brawler.Content.Roster;
using Brawler.Game.UI;

namespace Brawler.Content.Files;

/// <summary>Reads a fighter file (fighters/*.json) into a <see cref="FighterProfile"/>.</summary>
internal static class FighterReader
{
    public static FighterProfile Read(FighterFile f, FieldReader r)
    {
        eUnlockType unlock = r.Enum<eUnlockType>(f.Unlock, "unlock", null);
        int uid = r.Need(f.Uid, "uid");
        if (f.Uid is not null && uid < 1)
        {
            r.Problem("uid", "must be 1 or more");
        }

        if (unlock == eUnlockType.coin && !(f.Price > 0))
        {
            r.Problem("price", "a coin fighter needs a price above 0");
        }

        if (unlock == eUnlockType.stageFree && !(f.UnlockStage > 0))
        {
            r.Problem("unlockStage", "a stageFree fighter needs the stage that frees it");
        }

        WeaponEntry w = f.Weapon ?? new WeaponEntry();
        return new FighterProfile
        {
            File = r.File,
            UID = uid,
            Name = r.Need(f.Name, "name"),
            Unlock = unlock,
            Price = f.Price ?? 0,
            UnlockStage = f.UnlockStage ?? 0,
            Weapon = new FighterWeapon(r.Optional(w.Prop, "weapon.prop", PropKind.Fists), r.Positive(w.Damage ?? 1f, "weapon.damage"),
                r.NotNegative(w.Impact ?? 1f, "weapon.impact"), r.Positive(w.Reach ?? 1f, "weapon.reach")),
            Look = LookReader.Read(f.Look, r, "look", holding: false),
            Scale = r.Positive(f.Scale ?? 1f, "scale"),
            RunSpeed = r.Positive(f.RunSpeed ?? 5f, "runSpeed"),
            SprintSpeed = r.Positive(f.SprintSpeed ?? Content.Roster.FighterMachine.FullRunSpeed, "sprintSpeed"),
            StrafeSpeed = r.Positive(f.StrafeSpeed ?? 2.5f, "strafeSpeed"),
            Accel = r.Positive(f.Accel ?? 40f, "accel"),
            RotationSpeed = r.Positive(f.RotationSpeed ?? 10f, "rotationSpeed"),
            AttackRotSpeed = r.NotNegative(f.AttackRotSpeed ?? 6f, "attackRotSpeed"),
            SightRange = r.Positive(f.SightRange ?? 10f, "sightRange"),
            AttackRange = r.Positive(f.AttackRange ?? 1.2f, "attackRange"),
            StrafeRange = r.NotNegative(f.StrafeRange ?? 3f, "strafeRange"),
            DashRange = r.Positive(f.DashRange ?? 6f, "dashRange"),
        };
    }
}
