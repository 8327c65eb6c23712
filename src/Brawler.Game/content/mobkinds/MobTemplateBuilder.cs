using Brawler.Engine.Animation;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Content.MobKinds;

/// <summary>
/// Makes a mob kind's template: the kit body (see <see cref="KitBody"/>) on <see cref="GameLayers.MobHit"/>, its
/// <see cref="ActorData"/> and <see cref="MobData"/>, one attack volume per attack on <see cref="GameLayers.MobAttack"/>,
/// and its state machine (built once per kind and shared by every instance).
/// </summary>
public static class MobTemplateBuilder
{
    /// <summary>The template of <paramref name="spec"/>.</summary>
    public static Prefab Template(MobKindSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var machine = new Lazy<AnimatorController>(() => MobMachine.Build(spec));
        return new Prefab(spec.Name, scene => Build(scene, spec, machine.Value));
    }

    static GameObject Build(Scene scene, MobKindSpec spec, AnimatorController machine)
    {
        GameObject go = KitBody.Root(scene, spec.Name, machine, spec.Body, spec.Radius, spec.Mass);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = 100 + (int)spec.Kind;
        data.HPMax = spec.HP;
        data.coinValue = spec.Coins;
        data.radius = spec.Radius;
        data.height = spec.Body.Height;
        data.scale = new System.Numerics.Vector3(spec.Scale);
        data.runSpeed = spec.RunSpeed;
        data.sprintSpeed = spec.RunSpeed;
        data.strafeSpeed = spec.StrafeSpeed;
        data.accelSpeed = spec.Accel;
        data.rotationSpeed = spec.RotationSpeed;
        data.attackRotSpeed = spec.AttackRotSpeed;
        data.sightRange = spec.SightRange;
        data.attackRange = spec.AttackRange;
        data.strafeRange = spec.StrafeRange;
        MobData mob = go.AddComponent<MobData>();
        mob.decisionDelayMin = spec.DecisionMin;
        mob.decisionDelayMax = spec.DecisionMax;
        mob.attackIdPrimary = spec.Attacks[0].Id;
        mob.attackIdSecond = spec.Attacks.Count > 1 ? spec.Attacks[1].Id : 0;
        mob.damageDef = spec.Defence;

        KitBody.Body(scene, go, spec.Look(), spec.Body, GameLayers.MobHit, spec.Mass);
        foreach (MobAttackSpec a in spec.Attacks)
        {
            KitBody.AttackVolume(scene, go, a.Id, GameLayers.MobAttack, a.Reach, a.Radius, a.Damage, a.Impact, a.Window, a.Knockback);
        }

        go.AddComponent<MobControl>();
        return go;
    }
}
