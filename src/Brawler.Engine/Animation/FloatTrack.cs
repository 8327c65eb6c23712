namespace Brawler.Engine.Animation;

/// <summary>Keyed numbers (the root track's yaw in degrees).</summary>
public sealed class FloatTrack : KeyTrack
{
    readonly float[] values;

    /// <summary>Creates a track.</summary>
    public FloatTrack(float[] times, float[] values, KeyEase[] eases)
        : base(times, eases)
    {
        if (values.Length != times.Length)
        {
            throw new ArgumentException("A track needs one value per key.", nameof(values));
        }

        this.values = (float[])values.Clone();
    }

    /// <summary>The key values.</summary>
    public ReadOnlySpan<float> Values => values;

    /// <summary>The value at <paramref name="t"/> seconds.</summary>
    public float Sample(float t)
    {
        Locate(t, out int i, out float u);
        return u <= 0f ? values[i] : values[i] + (values[i + 1] - values[i]) * u;
    }
}
