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

    /// <summary>The bone's world pose at the last late update and at the one before, and the frame time between.</summary>
    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; } = Quaternion.Identity;

    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    public float LastDeltaTime { get; set; }

    /// <summary>Late updates seen since the bone was last taken over (0, 1, or 2 for two and more).</summary>
    public int Samples { get; set; }

    public bool Tracked => Samples > 0;

    // PERF: worked out at the hand-over only, from the two poses kept; every mob's bones are followed every frame
    /// <summary>The bone's velocity over the last frame (zero after a single late update).</summary>
    public Vector3 Velocity => Samples > 1 ? (LastPosition - PreviousPosition) / LastDeltaTime : Vector3.Zero;

    public Vector3 AngularVelocity => Samples > 1 ? MotionMath.AngularVelocityTo(PreviousRotation, LastRotation, LastDeltaTime) : Vector3.Zero;
}
