using Brawler.Engine.Animation;
using Brawler.Engine.Animation.Kit;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Content.Audio;
using Brawler.Game.Content.Fighter;
using Brawler.Game.Flow;

namespace Brawler.Game.Content.Roster;

/// <summary>
/// Makes a fighter's template: the kit body (see <see cref="KitBody"/>) on <see cref="GameLayers.FighterHit"/>, its
/// <see cref="ActorData"/> (tuning and unlock data), the swing sound of its UID, the attack volumes of every move on
/// <see cref="GameLayers.FighterAttack"/> shaped by the weapon, and the fighter's state machine.
/// </summary>
public static class FighterTemplateBuilder
{
    /// <summary>The state machine every fighter plays.</summary>
    public static AnimatorController Controller => FighterMachine.Controller;

    /// <summary>The template of <paramref name="spec"/>.</summary>
    public static Prefab Template(FighterSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        return new Prefab(spec.Name, scene => Build(scene, spec));
    }

    static GameObject Build(Scene scene, FighterSpec spec)
    {
        HumanoidProportions body = HumanoidProportions.Default;
        GameObject go = KitBody.Root(scene, spec.Name, Controller, body, 0.4f, 75f);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = spec.UID;
        data.unlockType = spec.Unlock;
        data.coinValue = spec.Price;
        data.unlockStage = spec.UnlockStage;
        data.HPMax = 1100;
        data.radius = 0.4f;
        data.height = body.Height;
        data.scale = new System.Numerics.Vector3(spec.Scale);
        data.runSpeed = spec.RunSpeed;
        data.sprintSpeed = spec.SprintSpeed;
        data.strafeSpeed = spec.StrafeSpeed;
        data.accelSpeed = spec.Accel;
        data.rotationSpeed = spec.RotationSpeed;
        data.attackRotSpeed = spec.AttackRotSpeed;
        data.sightRange = spec.SightRange;
        data.attackRange = spec.AttackRange;
        data.strafeRange = spec.StrafeRange;
        data.dashRange = spec.DashRange;
        AudioContent.AddSwingSource(go, GameAudio.Shared, spec.UID);

        KitBody.Body(scene, go, spec.Look().Holding(spec.Weapon.Prop), body, GameLayers.FighterHit);
        FighterWeapon w = spec.Weapon;
        foreach (FighterMoves.Volume v in FighterMoves.All)
        {
            var center = new System.Numerics.Vector3(v.Center.X, v.Center.Y, v.Center.Z * w.Reach);
            KitBody.AttackVolume(scene, go, v.Index, GameLayers.FighterAttack, center, v.Radius * w.Reach, v.Damage * w.Damage, v.Impact * w.Impact, v.Window, v.Knockback);
        }

        go.AddComponent<PlayerControl>();
        return go;
    }
}
