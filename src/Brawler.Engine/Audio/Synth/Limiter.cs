namespace Brawler.Engine.Audio.Synth;

/// <summary>
/// A look-ahead peak limiter that never lets a sample past its ceiling: the gain falls linearly to what each peak
/// needs over the look-ahead before it, and recovers exponentially after. For a loop it works around the circle, so
/// the gain at the end meets the gain at the start and the seam stays seamless.
/// </summary>
public static class Limiter
{
    /// <summary>Limits the first <paramref name="frames"/> of both channels; <paramref name="need"/> and <paramref name="gain"/> are scratch of at least that length.</summary>
    public static void Process(Span<float> l, Span<float> r, int frames, float ceiling, bool circular, Span<float> need, Span<float> gain, float lookAheadSeconds = 0.003f, float releaseSeconds = 0.12f)
    {
        for (int i = 0; i < frames; i++)
        {
            float peak = MathF.Max(MathF.Abs(l[i]), MathF.Abs(r[i]));
            need[i] = peak > ceiling ? ceiling / peak : 1f;
        }

        float attackStep = 1f / MathF.Max(1f, lookAheadSeconds * Dsp.Rate);
        int laps = circular ? 2 : 1;

        // backwards: reach each peak's gain by a linear ramp that starts before it
        float g = 1f;
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = frames - 1; i >= 0; i--)
            {
                g = MathF.Min(need[i], g + attackStep);
                gain[i] = lap == laps - 1 ? g : 1f;
            }
        }

        // forwards: recover slowly after the peak
        float rel = 1f - MathF.Exp(-1f / (releaseSeconds * Dsp.Rate));
        g = 1f;
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = 0; i < frames; i++)
            {
                float target = gain[i];
                g = target < g ? target : g + (target - g) * rel;
                if (lap == laps - 1)
                {
                    need[i] = g;
                }
            }
        }

        for (int i = 0; i < frames; i++)
        {
            l[i] = Math.Clamp(l[i] * need[i], -ceiling, ceiling);
            r[i] = Math.Clamp(r[i] * need[i], -ceiling, ceiling);
        }
    }
}
