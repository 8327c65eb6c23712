using System.Numerics;
using Brawler.Engine.Particles;
using Brawler.Engine.Rendering;

namespace Brawler.Content.Effects;

/// <summary>The multi-part particle shapes of the effects, in a particle's unit frame (about 1 across).</summary>
public static class ParticleShapes
{
    /// <summary>A five-pointed cartoon star in the XY plane (camera-facing particles show it flat on).</summary>
    public static readonly IReadOnlyList<ParticlePart> Star = BuildStar();

    /// <summary>A single box (sparks and streaks).</summary>
    public static readonly IReadOnlyList<ParticlePart> Box = [ParticlePart.Single(MeshShape.Box)];

    /// <summary>A single sphere (drops, puffs, flashes).</summary>
    public static readonly IReadOnlyList<ParticlePart> Sphere = [ParticlePart.Single(MeshShape.Sphere)];

    static ParticlePart[] BuildStar()
    {
        var parts = new ParticlePart[6];
        const float length = 0.56f;
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f;
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            Vector3 along = Vector3.Transform(Vector3.UnitY, turn);
            parts[k] = new ParticlePart(MeshShape.Cone, along * (length * 0.5f + 0.04f), new Vector3(0.36f, length, 0.14f), turn);
        }

        parts[5] = new ParticlePart(MeshShape.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.15f, 0.46f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));
        return parts;
    }
}
