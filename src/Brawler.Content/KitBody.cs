using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Flow;

namespace Brawler.Content;

/// <summary>
/// Assembles the body every fighter and mob template shares: the root on <see cref="GameLayers.Actor"/> with its
/// animator, navigation agent, fall body (a rigid body with a solid capsule) and round shadow, the kit humanoid under it, the
/// ragdoll rig on the kit's bones, and the hit volume "HitBody" under the hips.
/// </summary>
public static class KitBody
{
    /// <summary>The kit's bone names, as the ragdoll definition reads them.</summary>
    public static HumanoidBoneNames Bones { get; } = new()
    {
        Hips = HumanoidBones.Hips,
        Chest = HumanoidBones.Chest,
        Head = HumanoidBones.Head,
        UpperArmLeft = HumanoidBones.UpperArmL,
        LowerArmLeft = HumanoidBones.LowerArmL,
        HandLeft = HumanoidBones.HandL,
        UpperArmRight = HumanoidBones.UpperArmR,
        LowerArmRight = HumanoidBones.LowerArmR,
        HandRight = HumanoidBones.HandR,
        UpperLegLeft = HumanoidBones.UpperLegL,
        LowerLegLeft = HumanoidBones.LowerLegL,
        FootLeft = HumanoidBones.FootL,
        UpperLegRight = HumanoidBones.UpperLegR,
        LowerLegRight = HumanoidBones.LowerLegR,
        FootRight = HumanoidBones.FootR,
    };

    /// <summary>The actor's data on <paramref name="go"/>: its UID, size, and how it moves, turns and sees.</summary>
    public static ActorData Data(GameObject go, int uid, float radius, float height, IActorMoves moves)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(moves);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = uid;
        data.radius = radius;
        data.height = height;
        data.scale = new Vector3(moves.Scale);
        data.runSpeed = moves.RunSpeed;
        data.sprintSpeed = moves.SprintSpeed;
        data.strafeSpeed = moves.StrafeSpeed;
        data.accelSpeed = moves.Accel;
        data.rotationSpeed = moves.RotationSpeed;
        data.attackRotSpeed = moves.AttackRotSpeed;
        data.sightRange = moves.SightRange;
        data.attackRange = moves.AttackRange;
        data.strafeRange = moves.StrafeRange;
        return data;
    }

    /// <summary>The inactive template root: animator, agent, fall body and its capsule (sized to <paramref name="proportions"/>).</summary>
    public static GameObject Root(Scene scene, string name, AnimatorController controller, HumanoidProportions proportions, float radius, float mass)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(proportions);
        GameObject go = scene.CreateInactiveObject(name);
        go.Layer = GameLayers.Actor;
        go.AddComponent(new Animator(controller));
        go.AddComponent<NavMeshAgent>();
        Rigidbody fall = go.AddComponent<Rigidbody>();
        fall.Mass = mass;
        fall.FreezeRotation = true;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        float height = MathF.Max(proportions.Height, radius * 2.2f);
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);

        // a round shadow under the feet: clear itself, it only casts
        MeshRenderer shadow = go.AddComponent(new MeshRenderer());
        shadow.Shape = MeshShape.Cylinder;
        shadow.Size = new Vector3(radius * 2.25f, 0.01f, radius * 2.25f);
        shadow.Color = Color.Clear;
        shadow.CastShadow = true;
        return go;
    }

    /// <summary>
    /// Builds the look under <paramref name="root"/>, the ragdoll on its bones (on <see cref="GameLayers.Ragdoll"/>)
    /// and the hit volume on <paramref name="hitLayer"/>; returns the humanoid.
    /// </summary>
    public static Humanoid Body(Scene scene, GameObject root, HumanoidBuilder look, HumanoidProportions proportions, int hitLayer, float ragdollMass = HumanoidRagdoll.DefaultMass)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(proportions);
        Humanoid humanoid = look.Proportions(proportions).Build(root);
        SetLayerBelow(root.Transform, GameLayers.Ragdoll);
        RagdollRig rig = root.AddComponent(new RagdollRig(HumanoidRagdoll.Define(root.Transform, ragdollMass, Bones)));
        rig.Build();

        // the hit volume covers the body from the knees to the crown and follows the hips
        Transform hips = humanoid.Bone(HumanoidBones.Hips);
        GameObject hit = scene.CreateObject("HitBody", hips);
        hit.Layer = hitLayer;
        float top = proportions.Height - proportions.HipHeight;
        float bottom = -proportions.UpperLeg;
        CapsuleCollider shape = hit.AddComponent<CapsuleCollider>();
        shape.IsTrigger = true;
        shape.Radius = MathF.Max(proportions.TorsoWidth, proportions.ShoulderWidth) * 0.55f;
        shape.Height = top - bottom;
        shape.Center = new Vector3(0f, (top + bottom) * 0.5f, 0f);
        ColHit colHit = hit.AddComponent<ColHit>();
        colHit.type = eColHit.Body;
        colHit.rdChest = rig.ChestBody;
        colHit.rdHead = rig.HeadBody;
        return humanoid;
    }

    /// <summary>An attack volume under the root: a trigger sphere named by its index, in front of the body.</summary>
    public static ColAttack AttackVolume(Scene scene, GameObject root, int index, int layer, Vector3 center, float radius, float damage, float impact, float colTime, eKnockbackType knockback)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(root);
        GameObject go = scene.CreateObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
        go.Layer = layer;
        go.Transform.LocalPosition = center;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        ColAttack attack = go.AddComponent<ColAttack>();
        attack.knockbackType = knockback;
        attack.colTime = colTime;
        attack.damageFactor = damage;
        attack.impactFactor = impact;
        return attack;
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
}
