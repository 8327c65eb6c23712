using Brawler.Engine.Animation;
using Brawler.Engine.Animation.Kit;
using Brawler.Engine.Mathx;
using Brawler.Engine.Physics;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Content;
using Brawler.Game.Content.Audio;
using Brawler.Game.Content.Effects;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Testing.Actors;

/// <summary>Simple fighter and mob templates: primitive bodies with their tuning records.</summary>
public static class ActorTemplates
{
    /// <summary>A fighter with <paramref name="uid"/>.</summary>
    public static Prefab Fighter(string name, int uid, uint color, eUnlockType unlock = eUnlockType.package) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = uid;
        data.unlockType = unlock;
        data.HPMax = 1100;
        data.radius = 0.4f;
        data.height = 1.8f;
        data.runSpeed = 5f;
        data.sprintSpeed = 9f;
        data.sightRange = 10f;
        data.attackRange = 1.2f;
        data.strafeRange = 3f;
        data.dashRange = 6f;
        // the parameters the fighter and the zone manager write ("win") live on the test fighter's machine
        go.AddComponent(new Animator(TestActors.FighterController));
        AudioContent.AddSwingSource(go, GameAudio.Shared, uid);
        go.AddComponent<PlayerControl>();
        AddBody(go, Color.FromHex(color), 1f);
        ActorDressing.DressFighter(go, data.radius);
        return go;
    });

    /// <summary>A mob worth <paramref name="coins"/> coins.</summary>
    public static Prefab Mob(string name, int hp, int coins, uint color) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = 100;
        data.HPMax = hp;
        data.coinValue = coins;
        data.radius = 0.4f;
        data.height = 1.6f;
        data.runSpeed = 3f;
        data.sightRange = 8f;
        data.attackRange = 1f;
        MobData mob = go.AddComponent<MobData>();
        mob.decisionDelayMin = 0.5f;
        mob.decisionDelayMax = 1.5f;
        mob.attackIdPrimary = 1;
        go.AddComponent(new Animator(TestActors.MobController));
        go.AddComponent<MobControl>();
        AddBody(go, Color.FromHex(color), 0.9f);
        AddHitVolume(scene, go);
        ActorDressing.DressMob(go, data.height, data.radius);
        return go;
    });

    // the body's hit volume, under the hips so it follows the pose: the fighter's blows land on it
    static void AddHitVolume(Scene scene, GameObject go)
    {
        GameObject hit = scene.CreateObject("HitBody", go.Transform.FindDeep(HumanoidBones.Hips)!);
        hit.Layer = GameLayers.MobHit;
        CapsuleCollider shape = hit.AddComponent<CapsuleCollider>();
        shape.IsTrigger = true;
        shape.Radius = 0.4f;
        shape.Height = 1.6f;
        hit.AddComponent<ColHit>().type = eColHit.Body;
    }

    // a kit humanoid: the test machines animate its bones
    static void AddBody(GameObject go, Color color, float size) =>
        new HumanoidBuilder()
            .Proportions(size < 1f ? HumanoidProportions.Stocky : HumanoidProportions.Default)
            .Palette(HumanoidPalette.Hero with { Top = color })
            .Build(go);
}
