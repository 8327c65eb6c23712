using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>One bone of a <see cref="SkeletonDefinition"/>: its name, parent and rest placement.</summary>
/// <param name="Name">Bone (object) name, unique in the skeleton.</param>
/// <param name="Parent">Parent bone name, or null for a bone directly under the character's root.</param>
/// <param name="LocalPosition">Rest position relative to the parent (the joint).</param>
/// <param name="LocalRotation">Rest rotation relative to the parent.</param>
public sealed record BoneDefinition(string Name, string? Parent, Vector3 LocalPosition, Quaternion LocalRotation);
