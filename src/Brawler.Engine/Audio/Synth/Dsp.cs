namespace Brawler.Engine.Audio.Synth;

/// <summary>Small building blocks of the synthesiser: pitch, band-limited waves, envelopes, saturation, panning.</summary>
public static class Dsp
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    /// <summary>Frequency of a MIDI note (69 = A 440 Hz; fractions are cents).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Correction that removes most aliasing from a saw or square edge (polyBLEP).</summary>
    static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>A saw at phase 0..1 with phase step <paramref name="dt"/> (frequency / rate).</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - Blep(phase, dt);

    /// <summary>A pulse of duty <paramref name="width"/> at phase 0..1.</summary>
    public static float Pulse(float phase, float dt, float width)
    {
        float v = phase < width ? 1f : -1f;
        v += Blep(phase, dt);
        float p2 = phase - width;
        if (p2 < 0f)
        {
            p2 += 1f;
        }

        v -= Blep(p2, dt);
        return v;
    }

    public static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;

    /// <summary>
    /// Attack-decay-sustain-release level at <paramref name="t"/> seconds after the note started, for a note held
    /// <paramref name="hold"/> seconds. Curves are squared so decays sound natural.
    /// </summary>
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0f)
        {
            return 0f;
        }

        float level = Held(MathF.Min(t, hold), a, d, s);
        if (t <= hold)
        {
            return level;
        }

        float x = 1f - (t - hold) / r;
        return x <= 0f ? 0f : level * x * x;
    }

    static float Held(float t, float a, float d, float s)
    {
        if (t < a)
        {
            return t / a;
        }

        float x = (t - a) / d;
        if (x >= 1f)
        {
            return s;
        }

        float k = 1f - x;
        return s + (1f - s) * k * k;
    }

    /// <summary>A short linear rise that keeps a note's start from clicking (1 ms unless told).</summary>
    public static float Onset(float t, float seconds = 0.001f) => t >= seconds ? 1f : t / seconds;

    /// <summary>Smooth saturation, about linear below 0.5.</summary>
    public static float Soft(float x)
    {
        if (x > 3f)
        {
            return 1f;
        }

        if (x < -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Equal-power gains of a pan position −1 (left) .. 1 (right).</summary>
    public static (float L, float R) Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(a) * 1.41421356f, MathF.Sin(a) * 1.41421356f);
    }
}
