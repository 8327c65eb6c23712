using System.Numerics;
using Brawler.Content;
using Brawler.Content.Audio;
using Brawler.Content.Effects;
using Brawler.Content.Kit;
using Brawler.Content.Roster;
using Brawler.Engine.Animation;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Testing.Actors;

/// <summary>
/// A playable fighter: the gloved kit humanoid with the fighter's state machine, tuning record, navigation agent,
/// fall body, ragdoll switch, hit volume and one attack volume per attack index.
/// </summary>
/// <remarks>
/// Layout: the root (layer <see cref="GameLayers.Actor"/>) carries <see cref="ActorData"/>, the <see cref="Animator"/>
/// with <see cref="FighterMachine.Controller"/>, a <see cref="NavMeshAgent"/>, the fall body (<see cref="Rigidbody"/>
/// with a solid <see cref="CapsuleCollider"/>), the <see cref="RagdollRig"/> on the kit skeleton (its bones on
/// <see cref="GameLayers.Ragdoll"/>), the swing source when an audio bank
/// is given, and <see cref="PlayerControl"/> last. Under "Hips": "HitBody" with <see cref="ColHit"/>. Under the root:
/// the attack volumes on layer <see cref="GameLayers.FighterAttack"/>, named by their index
/// (see <see cref="FighterClips"/>).
/// </remarks>
public static class FighterTemplate
{
    /// <summary>Tuning shared by the fighters: the sprint speed matches the run clip's full blend.</summary>
    public const float SprintSpeed = FighterMachine.FullRunSpeed;

    // index, centre, radius, damage factor, impact factor, knock-back kind
    static readonly (int Index, Vector3 Center, float Radius, float Damage, float Impact, eKnockbackType Knock)[] Volumes =
    [
        (FighterClips.Combo1Index, new Vector3(-0.12f, 1.25f, 0.8f), 0.55f, 1f, 120f, eKnockbackType.ColForward),
        (FighterClips.Combo2Index, new Vector3(0.12f, 1.25f, 0.85f), 0.55f, 1.2f, 150f, eKnockbackType.ColForward),
        (FighterClips.Combo3Index, new Vector3(0f, 1.3f, 0.8f), 0.7f, 1.5f, 220f, eKnockbackType.ColForward),
        (FighterClips.FinisherIndex, new Vector3(0f, 1f, 0.3f), 1.6f, 2.2f, 420f, eKnockbackType.Radiation),
        (FighterClips.DoubleIndex, new Vector3(-0.1f, 1.2f, 0.85f), 0.65f, 1.5f, 200f, eKnockbackType.ColForward),
        (FighterClips.DoubleSecondVolume, new Vector3(0.1f, 1.2f, 0.9f), 0.75f, 2f, 380f, eKnockbackType.ColForward),
        (FighterClips.DashIndex, new Vector3(0f, 1.1f, 0.6f), 0.8f, 0.8f, 260f, eKnockbackType.ColForward),
    ];

    /// <summary>
    /// A fighter called <paramref name="name"/> with <paramref name="uid"/>, its look from <paramref name="palette"/>
    /// and <paramref name="head"/>, and the swing of <paramref name="uid"/> from the audio bank <paramref name="bank"/> gives (asked for when the
    /// first fighter is made), when one is given.
    /// </summary>
    public static Prefab Create(string name, int uid, HumanoidPalette palette, HeadStyle head,
        eUnlockType unlock = eUnlockType.package, Func<GameAudio>? bank = null) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        go.Layer = GameLayers.Actor;
        ActorData data = go.AddComponent<ActorData>();
        data.UID = uid;
        data.unlockType = unlock;
        data.HPMax = 1100;
        data.radius = 0.4f;
        data.height = 1.8f;
        data.runSpeed = 5f;
        data.sprintSpeed = SprintSpeed;
        data.strafeSpeed = 2.5f;
        data.accelSpeed = 40f;
        data.rotationSpeed = 10f;
        data.attackRotSpeed = 8f;
        data.sightRange = 10f;
        data.attackRange = 1.2f;
        data.strafeRange = 3f;
        data.dashRange = 6f;

        go.AddComponent(new Animator(FighterMachine.Controller));
        go.AddComponent<NavMeshAgent>();
        Rigidbody fall = go.AddComponent<Rigidbody>();
        fall.Mass = 60f;
        fall.FreezeRotation = true;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        if (bank is not null)
        {
            AudioContent.AddSwingSource(go, bank(), uid);
        }

        new HumanoidBuilder().Palette(palette).Head(head).Holding(PropKind.Fists).Build(go);
        SetLayerBelow(go.Transform, GameLayers.Ragdoll);
        RagdollRig rig = go.AddComponent(new RagdollRig(HumanoidRagdoll.Define(go.Transform, names: KitBody.Bones)));
        rig.Build();
        AddHitBody(scene, go, rig);
        for (int i = 0; i < Volumes.Length; i++)
        {
            AddVolume(scene, go, Volumes[i]);
        }

        // the look: hit flash, blob shadow
        ActorDressing.DressFighter(go, data.radius);
        go.AddComponent<PlayerControl>();
        return go;
    });

    static void AddHitBody(Scene scene, GameObject root, RagdollRig rig)
    {
        // under the hips, so the volume follows the pose
        Transform hips = root.Transform.FindDeep(HumanoidBones.Hips)!;
        GameObject hit = scene.CreateObject("HitBody", hips);
        hit.Layer = GameLayers.FighterHit;
        CapsuleCollider shape = hit.AddComponent<CapsuleCollider>();
        shape.IsTrigger = true;
        shape.Radius = 0.4f;
        shape.Height = 1.7f;
        shape.Center = new Vector3(0f, -0.05f, 0f);
        ColHit colHit = hit.AddComponent<ColHit>();
        colHit.type = eColHit.Body;
        colHit.rdChest = rig.ChestBody;
        colHit.rdHead = rig.HeadBody;
    }

    static void SetLayerBelow(Transform t, int layer)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            c.GameObject.Layer = layer;
            SetLayerBelow(c, layer);
        }
    }

    static void AddVolume(Scene scene, GameObject root, (int Index, Vector3 Center, float Radius, float Damage, float Impact, eKnockbackType Knock) v)
    {
        GameObject go = scene.CreateObject(v.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
        go.Layer = GameLayers.FighterAttack;
        go.Transform.LocalPosition = v.Center;
        SphereCollider shape = go.AddComponent<SphereCollider>();
        shape.IsTrigger = true;
        shape.Radius = v.Radius;
        ColAttack att = go.AddComponent<ColAttack>();
        att.knockbackType = v.Knock;
        att.colTime = 0.12f;
        att.damageFactor = v.Damage;
        att.impactFactor = v.Impact;
    }
}
