using Brawler.Game.Core;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.Effects;
using Brawler.Game.Flow;

using Brawler.Game.Presentation;

namespace Brawler.Content.MobKinds;

/// <summary>
/// Makes a mob kind's template: the kit body (see <see cref="KitBody"/>) on <see cref="GameLayers.MobHit"/>, its
/// <see cref="ActorData"/> and <see cref="MobData"/>, one attack volume per attack on <see cref="GameLayers.MobAttack"/>,
/// and its state machine (built once per kind and shared by every instance).
/// </summary>
public static class MobTemplateBuilder
{
    /// <summary>The template of <paramref name="profile"/>.</summary>
    public static Prefab Template(MobKindProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var machine = new Lazy<AnimatorController>(() => MobMachine.Build(profile));
        return new Prefab(profile.Name, scene => Build(scene, profile, machine.Value));
    }

    static GameObject Build(Scene scene, MobKindProfile profile, AnimatorController machine)
    {
        GameObject go = KitBody.Root(scene, profile.Name, machine, profile.Body, profile.Radius, profile.Mass);
        ActorData data = KitBody.Data(go, profile.UID, profile.Radius, profile.Body.Height, profile);
        data.HPMax = profile.HP;
        data.coinValue = profile.Coins;
        MobData mob = go.AddComponent<MobData>();
        mob.decisionDelayMin = profile.DecisionMin;
        mob.decisionDelayMax = profile.DecisionMax;
        mob.attackIdPrimary = profile.Attacks[0].Id;
        mob.attackIdSecond = profile.Attacks.Count > 1 ? profile.Attacks[1].Id : 0;
        mob.damageDef = profile.Defence;

        KitBody.Body(scene, go, profile.Look.Builder(), profile.Body, GameLayers.MobHit, profile.Mass);
        foreach (MobAttackProfile a in profile.Attacks)
        {
            KitBody.AttackVolume(scene, go, a.Id, GameLayers.MobAttack, a.Reach, a.Radius, a.Damage, a.Impact, a.Window, a.Knockback);
        }

        // the look: hit flash, shadow, health bar
        ActorDressing.DressMob(go, data.height, data.radius);
        go.AddComponent<MobControl>();
        if (profile.Scale >= HPbarGauge.KeepInViewScale)
        {
            // the big kinds are the bosses: their own banner, bar and rim light
            go.AddComponent<BossPresence>().title = BossPresence.TitleOf(profile.Name);
        }
        return go;
    }
}
