using System.Numerics;
using Brawler.Engine.Physics;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// One body of a ragdoll: the bone it drives, its shape in the bone's local space, its mass and the joint that
/// hangs it on its parent part. The joint sits at the bone's origin; its limits count from the bind pose.
/// </summary>
public sealed record RagdollBoneDefinition
{
    /// <summary>Name of the bone (a child object of the actor, at any depth).</summary>
    public required string Bone { get; init; }

    /// <summary>The bone of the part this one hangs on; null for the root part (the hips).</summary>
    public string? Parent { get; init; }

    public RagdollShape Shape { get; init; } = RagdollShape.Capsule;

    /// <summary>Centre of the shape in the bone's local space.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Full extents of a box.</summary>
    public Vector3 Size { get; init; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Radius of a capsule or sphere.</summary>
    public float Radius { get; init; } = 0.05f;

    /// <summary>Length of a capsule, caps included.</summary>
    public float Height { get; init; } = 0.3f;

    /// <summary>The local axis a capsule runs along.</summary>
    public CapsuleDirection Direction { get; init; } = CapsuleDirection.Y;

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; } = 1f;

    public RagdollJointKind Joint { get; init; } = RagdollJointKind.Ball;

    /// <summary>In the bone's local space: the cone and twist axis of a ball joint, or the hinge axis.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    /// <summary>Ball joint: largest angle between the part's axis and its bind direction.</summary>
    public float SwingDegrees { get; init; } = 30f;

    /// <summary>Ball joint: largest twist about the axis either way.</summary>
    public float TwistDegrees { get; init; } = 20f;

    /// <summary>Hinge: lowest angle (0 = the bind pose).</summary>
    public float HingeMinDegrees { get; init; }

    /// <summary>Hinge: highest angle.</summary>
    public float HingeMaxDegrees { get; init; } = 140f;
}
