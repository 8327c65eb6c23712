namespace Brawler.Engine.Animation;

/// <summary>
/// The animated channels of one bone in a clip. <see cref="Bone"/> names a child object anywhere below the animated
/// object; the empty name is the animated object itself (simple animations of a picture or a prop).
/// </summary>
/// <param name="Bone">Bone (object) name, exact and case-sensitive.</param>
/// <param name="Rotation">Local rotation keys, or null to leave the rotation at rest.</param>
/// <param name="Position">Local position keys, or null to leave the position at rest.</param>
/// <param name="Scale">Local scale keys, or null to leave the scale at rest.</param>
public sealed record BoneCurve(string Bone, RotationTrack? Rotation, VectorTrack? Position = null, VectorTrack? Scale = null);
