using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Ragdoll;

/// <summary>One body of a ragdoll with the bone it drives, its bind pose and the bone's motion while animated.</summary>
internal sealed class RagdollPart(RagdollBoneDefinition definition, Transform bone, Rigidbody body, Collider collider)
{
    public RagdollBoneDefinition Definition { get; } = definition;

    public Transform Bone { get; } = bone;

    public Rigidbody Body { get; } = body;

    public Collider Collider { get; } = collider;

    public RagdollPart? Parent { get; set; }

    /// <summary>Local pose in the bind pose, given back when the ragdoll goes off.</summary>
    public Vector3 BindLocalPosition { get; set; }

    public Quaternion BindLocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Pose in the bind pose relative to the actor's root (position in the root's local units).</summary>
    public Vector3 BindRootPosition { get; set; }

    public Quaternion BindRootRotation { get; set; } = Quaternion.Identity;
}
