using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Ragdoll;

/// <summary>
/// A primitive humanoid for ragdoll tests: an actor root with a kinematic fall body (capsule) and a T-pose skeleton
/// facing +Z, 1.75 m tall, bone origins at the joints.
/// </summary>
internal static class TestHumanoid
{
    public const int ActorLayer = 8;
    public const int RagdollLayer = 9;

    /// <summary>Bone name, parent bone name, local position: the skeleton, parents first.</summary>
    static readonly (string Bone, string? Parent, Vector3 Local)[] Skeleton =
    {
        ("hips", null, new Vector3(0f, 1.0f, 0f)),
        ("chest", "hips", new Vector3(0f, 0.10f, 0f)),
        ("head", "chest", new Vector3(0f, 0.40f, 0f)),
        ("upperArm.L", "chest", new Vector3(-0.19f, 0.32f, 0f)),
        ("lowerArm.L", "upperArm.L", new Vector3(-0.30f, 0f, 0f)),
        ("hand.L", "lowerArm.L", new Vector3(-0.26f, 0f, 0f)),
        ("upperArm.R", "chest", new Vector3(0.19f, 0.32f, 0f)),
        ("lowerArm.R", "upperArm.R", new Vector3(0.30f, 0f, 0f)),
        ("hand.R", "lowerArm.R", new Vector3(0.26f, 0f, 0f)),
        ("upperLeg.L", "hips", new Vector3(-0.10f, -0.08f, 0f)),
        ("lowerLeg.L", "upperLeg.L", new Vector3(0f, -0.44f, 0f)),
        ("foot.L", "lowerLeg.L", new Vector3(0f, -0.42f, 0f)),
        ("upperLeg.R", "hips", new Vector3(0.10f, -0.08f, 0f)),
        ("lowerLeg.R", "upperLeg.R", new Vector3(0f, -0.44f, 0f)),
        ("foot.R", "lowerLeg.R", new Vector3(0f, -0.42f, 0f)),
    };

    /// <summary>Builds an inactive actor (as a template builder does): skeleton, fall body, ragdoll (built).</summary>
    public static GameObject Build(Brawler.Engine.SceneGraph.Scene scene, string name, float mass = HumanoidRagdoll.DefaultMass, Func<RagdollDefinition, RagdollDefinition>? tune = null)
    {
        GameObject root = scene.CreateInactiveObject(name);
        root.Layer = ActorLayer;
        root.AddComponent(new Rigidbody { Mass = mass, IsKinematic = true, UseGravity = false, FreezeRotation = true });
        root.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f });
        var bones = new Dictionary<string, Transform>();
        foreach ((string bone, string? parent, Vector3 local) in Skeleton)
        {
            GameObject go = scene.CreateObject(bone, parent is null ? root.Transform : bones[parent]);
            go.Layer = RagdollLayer;
            go.Transform.LocalPosition = local;
            bones[bone] = go.Transform;
        }

        RagdollDefinition def = HumanoidRagdoll.Define(root.Transform, mass);
        def = tune is null ? def : tune(def);
        root.AddComponent(new RagdollRig(def)).Build();
        return root;
    }
}
