using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>Keyed rotations (spherical blend between keys).</summary>
public sealed class RotationTrack : KeyTrack
{
    readonly Quaternion[] values;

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
    }

    /// <summary>The key values.</summary>
    public ReadOnlySpan<Quaternion> Values => values;

    /// <summary>The rotation at <paramref name="t"/> seconds.</summary>
    public Quaternion Sample(float t)
    {
        Locate(t, out int i, out float u);
        return u <= 0f ? values[i] : Quaternion.Slerp(values[i], values[i + 1], u);
    }
}
