using Brawler.Content.Audio;
using Brawler.Content.Effects;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content.Roster;

/// <summary>
/// Makes a fighter's template: the kit body (see <see cref="KitBody"/>) on <see cref="GameLayers.FighterHit"/>, its
/// <see cref="ActorData"/> (tuning and unlock data), the swing sound of its UID, the attack volumes of every move on
/// <see cref="GameLayers.FighterAttack"/> shaped by the weapon, the fighter's state machine, and the lobby's display hook.
/// </summary>
public static class FighterTemplateBuilder
{
    /// <summary>The state machine every fighter plays.</summary>
    public static AnimatorController Controller => FighterMachine.Controller;

    /// <summary>The template of <paramref name="profile"/>.</summary>
    public static Prefab Template(FighterProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return new Prefab(profile.Name, scene => Build(scene, profile));
    }

    static GameObject Build(Scene scene, FighterProfile profile)
    {
        HumanoidProportions body = HumanoidProportions.Default;
        GameObject go = KitBody.Root(scene, profile.Name, Controller, body, 0.4f, 75f);
        ActorData data = KitBody.Data(go, profile.UID, 0.4f, body.Height, profile);
        data.unlockType = profile.Unlock;
        data.coinValue = profile.Price;
        data.unlockStage = profile.UnlockStage;
        data.HPMax = 1100;
        data.dashRange = profile.DashRange;
        AudioContent.AddSwingSource(go, GameAudio.Shared, profile.UID);

        KitBody.Body(scene, go, profile.Look.Builder().Holding(profile.Weapon.Prop), body, GameLayers.FighterHit);
        FighterWeapon w = profile.Weapon;
        foreach (FighterMoves.Volume v in FighterMoves.All)
        {
            var center = new System.Numerics.Vector3(v.Center.X, v.Center.Y, v.Center.Z * w.Reach);
            KitBody.AttackVolume(scene, go, v.Index, GameLayers.FighterAttack, center, v.Radius * w.Reach, v.Damage * w.Damage, v.Impact * w.Impact, v.Window, v.Knockback);
        }

        // the look: hit flash, shadow
        ActorDressing.DressFighter(go, data.radius);
        go.AddComponent<ActorPackageView>();
        go.AddComponent<PlayerControl>();
        return go;
    }
}
