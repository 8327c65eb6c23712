namespace Brawler.Engine.Audio;

/// <summary>16-bit samples, the form clips are kept in: half the memory of floats, and all a speaker can tell apart.</summary>
public static class Pcm16
{
    /// <summary>Full scale: a sample of this value plays as 1.</summary>
    public const float FullScale = 32767f;

    /// <summary>A float sample in −1..1 as a 16-bit one (clamped to full scale, rounded).</summary>
    public static short From(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale);

    /// <summary>Float samples in −1..1 as 16-bit ones.</summary>
    public static short[] From(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = From(samples[i]);
        }

        return pcm;
    }

    /// <summary>A 16-bit sample as a float one in −1..1.</summary>
    public static float ToFloat(short v) => v / FullScale;
}
