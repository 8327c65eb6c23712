/*
 * Filters a signal one sample at a time; Set must run before Process, and can run again mid-signal
 * because it leaves ic1 and ic2 alone.
 */
namespace Brawler.Engine.Audio.Synth;

/// <summary>A state-variable filter (trapezoidal, stable under fast sweeps) with low, band and high outputs.</summary>
public struct Svf
{
    float g, k, a1, a2, a3;
    float ic1, ic2;

    public float Low;
    public float Band;
    public float High;

    public void Set(float cutoff, float q)
    {
        // Stays below half the rate, where the tangent blows up.
        cutoff = Math.Clamp(cutoff, 20f, Dsp.Rate * 0.45f);
        g = MathF.Tan(MathF.PI * cutoff / Dsp.Rate);
        k = 1f / MathF.Max(0.5f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        // By construction, Low + k * Band + High equals x.
        High = x - k * v1 - v2;
    }
}
