/*
 * Builds simple fighters and mobs in code, with two primitive meshes for a body. Each template is
 * a Prefab whose callback makes a new inactive object, fills its ActorData, adds the control
 * component and leaves the visuals to AddBody. The object is returned still inactive, so no
 * component goes live here with half its fields set.
 */
using System.Numerics;
using Brawler.Engine.Mathx;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Game.Content;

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
        // Equals PlayerStatFormulas.HP at level 1: 1 × 100 + √1 × 1000 = 1100.
        data.HPMax = 1100;
        data.radius = 0.4f;
        data.height = 1.8f;
        data.runSpeed = 5f;
        data.sprintSpeed = 9f;
        data.sightRange = 10f;
        data.attackRange = 1.2f;
        data.strafeRange = 3f;
        data.dashRange = 6f;
        go.AddComponent<PlayerControl>();
        AddBody(go, Color.FromHex(color), 1f);
        return go;
    });

    /// <summary>A mob worth <paramref name="coins"/> coins.</summary>
    public static Prefab Mob(string name, int hp, int coins, uint color) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        ActorData data = go.AddComponent<ActorData>();
        // Mobs built here share UID 100 whatever their name, so the UID cannot tell one kind from
        // another.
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
        go.AddComponent<MobControl>();
        // At 0.9 the head's centre sits at 1.75 × 0.9 = 1.575, just under the height of 1.6 set
        // above. Nothing links the two, so change them together.
        AddBody(go, Color.FromHex(color), 0.9f);
        return go;
    });

    /// <summary>
    /// Offsets and sizes are multiplied alike, so the figure keeps its proportions as it scales
    /// from the object's origin.
    /// </summary>
    static void AddBody(GameObject go, Color color, float size)
    {
        MeshRenderer body = go.AddComponent(new MeshRenderer());
        body.Shape = MeshShape.Capsule;
        body.Offset = new Vector3(0f, 0.9f * size, 0f);
        body.Size = new Vector3(0.7f, 0.45f, 0.7f) * size;
        body.Color = color;
        body.Outline = true;
        MeshRenderer head = go.AddComponent(new MeshRenderer());
        head.Shape = MeshShape.Sphere;
        head.Offset = new Vector3(0f, 1.75f * size, 0f);
        head.Size = new Vector3(0.5f) * size;
        // The head's colour is fixed; only the capsule takes the caller's colour.
        head.Color = Color.FromHex(0xF1C27D);
        head.Outline = true;
    }
}
