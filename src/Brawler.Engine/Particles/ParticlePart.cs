using System.Numerics;
using Brawler.Engine.Rendering;

namespace Brawler.Engine.Particles;

/// <summary>
/// One primitive of a particle's shape, in the particle's own unit frame (a particle of size 1): most particles are a
/// single part, a star is five cones.
/// </summary>
public readonly record struct ParticlePart(MeshShape Shape, Vector3 Offset, Vector3 Size, Quaternion Rotation)
{
    /// <summary>A single centred primitive of size 1.</summary>
    public static ParticlePart Single(MeshShape shape) => new(shape, Vector3.Zero, Vector3.One, Quaternion.Identity);
}
