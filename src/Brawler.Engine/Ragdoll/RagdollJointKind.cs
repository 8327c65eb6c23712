namespace Brawler.Engine.Ragdoll;

/// <summary>How a ragdoll part hangs on its parent part.</summary>
public enum RagdollJointKind
{
    /// <summary>A ball joint: swings within a cone about <see cref="RagdollBoneDefinition.Axis"/> and twists about it (shoulder, hip, spine, neck).</summary>
    Ball,

    /// <summary>A hinge about <see cref="RagdollBoneDefinition.Axis"/> within [min, max] degrees (elbow, knee).</summary>
    Hinge,
}
