using System.Numerics;

namespace Brawler.Engine.Particles;

/// <summary>
/// A whole effect: its emitters, how far below the origin the ground is taken to be when no ground is found under it
/// (a hit effect plays at the victim's head, a dust puff at the feet), and where in the spray frame the particles
/// start from the origin (a hit's spray starts in front of the face, not inside the head).
/// </summary>
public sealed record ParticleBurstDefinition(IReadOnlyList<ParticleEmitterDefinition> Emitters, float GroundDrop = 0f, Vector3 Origin = default)
{
    /// <summary>Seconds from the start until the last particle is gone.</summary>
    public float Duration
    {
        get
        {
            float end = 0f;
            for (int i = 0; i < Emitters.Count; i++)
            {
                end = MathF.Max(end, Emitters[i].EndTime);
            }

            return end;
        }
    }

    /// <summary>Mesh parts one instance carries: every particle's parts.</summary>
    public int PartCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Emitters.Count; i++)
            {
                n += Emitters[i].Count * Emitters[i].Parts.Count;
            }

            return n;
        }
    }
}
