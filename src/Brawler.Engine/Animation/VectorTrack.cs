using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>Keyed 3D vectors (positions, scales, root displacement), blended straight between keys.</summary>
public sealed class VectorTrack : KeyTrack
{
    readonly Vector3[] values;

    /// <summary>Creates a track.</summary>
    public VectorTrack(float[] times, Vector3[] values, KeyEase[] eases)
        : base(times, eases)
    {
        if (values.Length != times.Length)
        {
            throw new ArgumentException("A track needs one value per key.", nameof(values));
        }

        this.values = (Vector3[])values.Clone();
    }

    /// <summary>The key values.</summary>
    public ReadOnlySpan<Vector3> Values => values;

    /// <summary>The value at <paramref name="t"/> seconds.</summary>
    public Vector3 Sample(float t)
    {
        Locate(t, out int i, out float u);
        return At(i, u);
    }

    /// <summary>The value <paramref name="u"/> of the way from key <paramref name="i"/> to the next (a lookup's result).</summary>
    internal Vector3 At(int i, float u) => u <= 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], u);
}
