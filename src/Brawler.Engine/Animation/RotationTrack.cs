using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>Keyed rotations (spherical blend between keys).</summary>
public sealed class RotationTrack : KeyTrack
{
    readonly Quaternion[] values;
    readonly Arc[] arcs;

    /// <summary>Creates a track; <paramref name="values"/> are normalised.</summary>
    public RotationTrack(float[] times, Quaternion[] values, KeyEase[] eases)
        : base(times, eases)
    {
        if (values.Length != times.Length)
        {
            throw new ArgumentException("A track needs one value per key.", nameof(values));
        }

        this.values = new Quaternion[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            this.values[i] = Quaternion.Normalize(values[i]);
        }

        arcs = new Arc[Math.Max(values.Length - 1, 0)];
        for (int i = 0; i < arcs.Length; i++)
        {
            arcs[i] = new Arc(this.values[i], this.values[i + 1]);
        }
    }

    /// <summary>The key values.</summary>
    public ReadOnlySpan<Quaternion> Values => values;

    /// <summary>The rotation at <paramref name="t"/> seconds.</summary>
    public Quaternion Sample(float t)
    {
        Locate(t, out int i, out float u);
        return At(i, u);
    }

    /// <summary>The rotation <paramref name="u"/> of the way from key <paramref name="i"/> to the next (a lookup's result).</summary>
    internal Quaternion At(int i, float u) => u <= 0f ? values[i] : arcs[i].At(values[i], values[i + 1], u);

    /// <summary>
    /// The spherical blend between two neighbouring keys, with what depends on the keys alone (the angle between them,
    /// the sign, one over its sine) worked out once: the very numbers <see cref="Quaternion.Slerp"/> gives, two sines a
    /// sample instead of an arc cosine and three sines.
    /// </summary>
    readonly struct Arc
    {
        const float Epsilon = 1e-6f;

        readonly float omega;
        readonly float invSinOmega;
        readonly bool flip;
        readonly bool straight;

        public Arc(Quaternion from, Quaternion to)
        {
            float cosOmega = Quaternion.Dot(from, to);
            flip = cosOmega < 0f;
            if (flip)
            {
                cosOmega = -cosOmega;
            }

            straight = cosOmega > 1f - Epsilon;
            omega = straight ? 0f : MathF.Acos(cosOmega);
            invSinOmega = straight ? 0f : 1f / MathF.Sin(omega);
        }

        public Quaternion At(Quaternion from, Quaternion to, float amount)
        {
            float s1, s2;
            if (straight)
            {
                // too close for the sines: a straight blend
                s1 = 1f - amount;
                s2 = flip ? -amount : amount;
            }
            else
            {
                s1 = MathF.Sin((1f - amount) * omega) * invSinOmega;
                s2 = flip ? -MathF.Sin(amount * omega) * invSinOmega : MathF.Sin(amount * omega) * invSinOmega;
            }

            return (from * s1) + (to * s2);
        }
    }
}
