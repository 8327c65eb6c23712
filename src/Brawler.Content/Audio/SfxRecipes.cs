/*
 * Renders short sound effects straight into mono float arrays. A typical method sizes its buffer
 * from a length constant, mixes decaying tones with filtered noise sample by sample, and hands the
 * buffer to Finish, which sets the peak level and fades the end. CountUp only normalises, because
 * its buffer is played as a loop. Ping and Chime are helpers that add one note to a buffer the
 * caller already owns. Nothing is kept between calls, so variation comes only from the seed and,
 * for Swing and Hit, from a variant that indexes the tables.
 */
using Brawler.Engine.Audio.Synth;

namespace Brawler.Content.Audio;

/// <summary>The game's sound effects, made in code: mono, at the mix rate, each of a fixed length.</summary>
internal static class SfxRecipes
{
    /// <summary>
    /// Indexed by the same variant as SwingBands, so both need the same number of entries; a
    /// variant outside 0 to 3 throws.
    /// </summary>
    public static readonly double[] SwingSeconds = { 0.24, 0.28, 0.22, 0.32 };
    public const double HitSeconds = 0.32;
    public const double KnockOutSeconds = 0.85;
    public const double CoinBurstSeconds = 0.9;
    public const double CoinLootSeconds = 0.3;
    public const double ButtonSeconds = 0.1;
    public const double AdCardSeconds = 0.75;
    public const double HurtSeconds = 0.4;
    public const double DashSeconds = 0.45;
    public const double TrapFireSeconds = 0.5;
    public const double UpgradeSeconds = 0.7;

    /// <summary>The count-up tick loop: six ticks in half a second, joining its start exactly.</summary>
    public const int CountUpFrames = Dsp.Rate / 2;

    static readonly (float From, float To)[] SwingBands = { (500f, 2600f), (400f, 2000f), (700f, 3300f), (300f, 1700f) };
    /// <summary>
    /// Pitch factors for Hit, one per variant. They scale the thump and both filters but not the
    /// decay times, so a lower hit is no longer than a higher one.
    /// </summary>
    static readonly float[] HitPitch = { 1f, 0.84f, 1.18f };

    /// <summary>A whoosh: noise through a band that sweeps up and back as the limb passes.</summary>
    public static float[] Swing(int variant, int seed)
    {
        int n = Dsp.Frames(SwingSeconds[variant]);
        var x = new float[n];
        var noise = new NoiseSource(seed + 17 * variant);
        var bp = default(Svf);
        (float f0, float f1) = SwingBands[variant];
        // Later variants peak later: at 0.3, 0.38, 0.46 and 0.54 of the sound.
        float peakAt = 0.3f + 0.08f * variant;
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // Climbs from 0 to 1 at peakAt and falls back towards 0. As u stays below 1, rise is
            // never negative, which the fractional power below depends on.
            float rise = u < peakAt ? u / peakAt : (1f - u) / (1f - peakAt);
            // Retunes the filter once every 16 samples rather than on each one. Sample 0 is
            // included, so the filter is set before it first processes anything.
            if ((i & 15) == 0)
            {
                // Squaring rise holds the band low for longer and makes it rush near the peak: for
                // variant 0, a rise of 0.5 gives 1025 Hz rather than the midpoint of 1550.
                bp.Set(f0 + (f1 - f0) * rise * rise, 2.2f);
            }

            bp.Process(noise.Next());
            float env = MathF.Pow(rise, 1.6f);
            // A faint tone two octaves below the sweep, from 125 to 650 Hz in variant 0. Summing
            // the phase step by step keeps the wave continuous while its frequency changes.
            ph = Dsp.Wrap(ph + (f0 + (f1 - f0) * rise) * 0.25f * Dsp.Dt);
            x[i] = (bp.Band * 1.6f + MathF.Sin(MathF.Tau * ph) * 0.06f) * env;
        }

        return Finish(x, 0.55f);
    }

    /// <summary>A punch landing: a falling thump, a mid-range smack and a bright crack, saturated together.</summary>
    public static float[] Hit(int variant, int seed)
    {
        int n = Dsp.Frames(HitSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 31 * variant);
        var bp = default(Svf);
        var hp = default(Svf);
        float k = HitPitch[variant];
        bp.Set(900f * k, 1f);
        hp.Set(3200f * k, 0.8f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // At pitch factor 1 the thump starts at 218 Hz and drops towards 58. The phase is left
            // unwrapped, as it reaches fewer than 30 cycles.
            phase += (58f + 160f * MathF.Exp(-t * 38f)) * k * Dsp.Dt;
            float body = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 13f);
            // One noise sample feeds both filters, so smack and crack come from the same burst.
            // Their decay rates separate them: the crack falls to about a third in 12 ms, the
            // smack in 36 ms.
            float w = noise.Next();
            bp.Process(w);
            hp.Process(w);
            float smack = bp.Band * MathF.Exp(-t * 28f) * 1.4f;
            float crack = hp.High * MathF.Exp(-t * 85f) * 0.7f;
            // The factor 1.8 sits inside Soft, so it sets how hard the mix saturates. The final
            // loudness comes from Finish.
            x[i] = Dsp.Soft((body * 0.95f + smack + crack) * 1.8f) * Dsp.Onset(t, 0.0006f);
        }

        return Finish(x, 0.85f);
    }

    /// <summary>A knock-out: a deep boom, a gritty crunch and a crack, in a little room.</summary>
    public static float[] KnockOut(int seed)
    {
        int n = Dsp.Frames(KnockOutSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 101);
        var bp = default(Svf);
        var hp = default(Svf);
        bp.Set(450f, 0.8f);
        hp.Set(2500f, 0.8f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            phase += (38f + 120f * MathF.Exp(-t * 16f)) * Dsp.Dt;
            float boom = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 4.5f);
            float w = noise.Next();
            bp.Process(w);
            hp.Process(w);
            // The 37 Hz term swings the crunch between 0.4 and 1.6 times its level, fast enough to
            // be heard as grit rather than as separate beats.
            float crunch = bp.Band * MathF.Exp(-t * 9f) * (1f + 0.6f * MathF.Sin(MathF.Tau * 37f * t)) * 1.6f;
            float crack = hp.High * MathF.Exp(-t * 45f) * 0.8f;
            x[i] = Dsp.Soft((boom + crunch + crack) * 2f) * Dsp.Onset(t, 0.0006f);
        }

        var wet = new float[n];
        // Receives the reverb's second output, which is dropped because the effect is mono.
        var dummy = new float[n];
        Reverb.Process(x, wet, dummy, 0.18f, 0.7f, 0.4f);
        for (int i = 0; i < n; i++)
        {
            // Added only once the whole dry sound has been through the reverb. The tail ends with
            // the buffer, and Finish fades the cut.
            x[i] += wet[i];
        }

        return Finish(x, 0.9f);
    }

    /// <summary>Coins bursting out: a soft pop and a shower of bright pings.</summary>
    public static float[] CoinBurst(int seed)
    {
        int n = Dsp.Frames(CoinBurstSeconds);
        var x = new float[n];
        var rng = new Brawler.Engine.Maths.GameRandom(seed + 7);
        var noise = new NoiseSource(seed + 7);
        var lp = default(Svf);
        lp.Set(900f, 0.7f);
        for (int i = 0; i < Dsp.Frames(0.08); i++)
        {
            float t = i * Dsp.Dt;
            lp.Process(noise.Next());
            x[i] += lp.Low * MathF.Exp(-t * 45f) * 1.5f * Dsp.Onset(t);
        }

        // All from the C major pentatonic scale, so notes that overlap at random still agree.
        int[] notes = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int p = 0; p < 10; p++)
        {
            // The first start is fixed close to the pop and draws nothing from rng; the other nine
            // are scattered. Each pass then draws pitch and level in this order, and reordering
            // the draws changes the sound for a given seed.
            float start = p == 0 ? 0.01f : rng.Range(0.02f, 0.42f);
            float f = Dsp.Hz(notes[rng.Range(0, notes.Length)]);
            float amp = rng.Range(0.25f, 0.5f);
            Ping(x, Dsp.Frames(start), f, amp, 9f);
        }

        return Finish(x, 0.6f);
    }

    /// <summary>A coin collected: the classic two-note chime.</summary>
    public static float[] CoinLoot(int seed)
    {
        // The chime has no random part, so the seed has no effect on the result.
        _ = seed;
        int n = Dsp.Frames(CoinLootSeconds);
        var x = new float[n];
        Chime(x, 0, Dsp.Frames(0.065), Dsp.Hz(83), 0.5f, 30f);
        // Starts on the frame where the first note begins its release, five semitones higher; the
        // two overlap briefly, so there is no gap.
        Chime(x, Dsp.Frames(0.065), n, Dsp.Hz(88), 0.6f, 13f);
        return Finish(x, 0.55f);
    }

    /// <summary>The result screen's count-up: ticks that loop seamlessly while coins are counted.</summary>
    public static float[] CountUp(int seed)
    {
        _ = seed;
        var x = new float[CountUpFrames];
        // Whole-number division: the ticks are evenly spaced across the loop join when
        // CountUpFrames is a multiple of 6. Otherwise the last gap is up to five frames longer.
        int spacing = CountUpFrames / 6;
        for (int k = 0; k < 6; k++)
        {
            // Alternates two pitches. An even number of ticks keeps the alternation going across
            // the join, where 1960 Hz is followed by 2200 again.
            float f = k % 2 == 0 ? 2200f : 1960f;
            int start = k * spacing;
            for (int i = 0; i < Dsp.Frames(0.04); i++)
            {
                float t = i * Dsp.Dt;
                float s = MathF.Sin(MathF.Tau * f * t) * 0.65f + MathF.Sin(MathF.Tau * f * 1.5f * t) * 0.3f;
                x[start + i] += s * Dsp.Onset(t, 0.0005f) * MathF.Exp(-t * 120f);
            }
        }

        // Skips the fade in Finish. Each tick has decayed to under a hundredth by its 40 ms
        // cut-off, and the last one ends well before the buffer does.
        Normalise(x, 0.4f);
        return x;
    }

    /// <summary>A soft, short pop for buttons.</summary>
    public static float[] Button(int seed)
    {
        int n = Dsp.Frames(ButtonSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 3);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // The pitch drops from 1100 Hz towards 650, while the noise beside it dies within a
            // few milliseconds and only adds a click at the front.
            phase += (650f + 450f * MathF.Exp(-t * 35f)) * Dsp.Dt;
            x[i] = (MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 42f) + noise.Next() * MathF.Exp(-t * 400f) * 0.15f) * Dsp.Onset(t);
        }

        return Finish(x, 0.5f);
    }

    /// <summary>The advert card sliding in: a rising whoosh and a bright two-bell chime.</summary>
    public static float[] AdCard(int seed)
    {
        int n = Dsp.Frames(AdCardSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 5);
        var bp = default(Svf);
        int whoosh = Dsp.Frames(0.36);
        for (int i = 0; i < whoosh; i++)
        {
            float u = i / (float)whoosh;
            if ((i & 15) == 0)
            {
                bp.Set(300f + 3700f * u * u, 1.8f);
            }

            bp.Process(noise.Next());
            // The envelope peaks at about 0.74 of the whoosh, near 0.27 s, and then falls to zero
            // at its end, so the whoosh stops without a step in the signal.
            x[i] += bp.Band * u * u * (1f - u * u * u) * 1.2f;
        }

        Ping(x, Dsp.Frames(0.3), Dsp.Hz(88), 0.55f, 6f);
        Ping(x, Dsp.Frames(0.38), Dsp.Hz(95), 0.45f, 6f);
        return Finish(x, 0.6f);
    }

    /// <summary>A blow taken: a dull body thud under a short, low grunt (two vowel bands over a buzzing source).</summary>
    public static float[] Hurt(int seed)
    {
        int n = Dsp.Frames(HurtSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 211);
        var lp = default(Svf);
        var f1 = default(Svf);
        var f2 = default(Svf);
        lp.Set(600f, 0.9f);
        // Two narrow bands shape the buzzing source into a vowel; the lower one is the stronger in
        // the mix below.
        f1.Set(520f, 6f);
        f2.Set(1100f, 7f);
        float thump = 0f;
        float voice = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            thump += (48f + 110f * MathF.Exp(-t * 30f)) * Dsp.Dt;
            float body = MathF.Sin(MathF.Tau * thump) * MathF.Exp(-t * 16f);
            lp.Process(noise.Next());
            float slap = lp.Low * MathF.Exp(-t * 40f);
            // the grunt starts a moment after the blow and sags in pitch
            float vt = t - 0.03f;
            float g = 0f;
            if (vt > 0f)
            {
                // Sags from 150 Hz to about 135 by the end of the buffer. Wrapping keeps the phase
                // in the range of one cycle for Pulse.
                voice = Dsp.Wrap(voice + (150f - 40f * vt) * Dsp.Dt);
                float src = Dsp.Pulse(voice, 150f * Dsp.Dt, 0.3f);
                f1.Process(src);
                f2.Process(src);
                float env = MathF.Min(1f, vt / 0.02f) * MathF.Exp(-vt * 9f);
                g = (f1.Band + f2.Band * 0.6f) * env * 0.5f;
            }

            x[i] = Dsp.Soft((body + slap * 0.8f + g) * 1.6f) * Dsp.Onset(t, 0.0006f);
        }

        return Finish(x, 0.8f);
    }

    /// <summary>The dash: a long, deep whoosh that rushes past and away.</summary>
    public static float[] Dash(int seed)
    {
        int n = Dsp.Frames(DashSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 223);
        var bp = default(Svf);
        var lp = default(Svf);
        lp.Set(260f, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            if ((i & 15) == 0)
            {
                // the band climbs fast and falls slowly, as if the body passed the ear
                float sweep = u < 0.25f ? u / 0.25f : 1f - (u - 0.25f) / 0.75f * 0.8f;
                bp.Set(250f + 1700f * sweep, 1.6f);
            }

            float w = noise.Next();
            bp.Process(w);
            lp.Process(w);
            // Loudness peaks at 0.18 of the sound, slightly before the band reaches its top of
            // 1950 Hz at 0.25, so the whoosh is already fading as the pitch turns down.
            float env = u < 0.18f ? u / 0.18f : MathF.Pow(1f - (u - 0.18f) / 0.82f, 1.8f);
            x[i] = (bp.Band * 1.5f + lp.Low * 0.9f) * env;
        }

        return Finish(x, 0.6f);
    }

    /// <summary>A trap firing: a metal clank, a spring's twang and a hiss of air.</summary>
    public static float[] TrapFire(int seed)
    {
        int n = Dsp.Frames(TrapFireSeconds);
        var x = new float[n];
        var noise = new NoiseSource(seed + 229);
        var hp = default(Svf);
        hp.Set(3800f, 0.7f);
        float[] partials = { 410f, 1130f, 1790f, 2630f };
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            float clank = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                // The partials are not whole multiples of one another, which makes the clank sound
                // like metal. Higher ones start quieter and die sooner, with decay rates of 14,
                // 23, 32 and 41.
                clank += MathF.Sin(MathF.Tau * partials[k] * t) * MathF.Exp(-t * (14f + 9f * k)) / (1f + k);
            }

            // Here the changing frequency multiplies t directly instead of being summed, so the
            // pitch heard falls from 240 Hz to a little below 180 and then creeps back up, like a
            // spring settling.
            float twang = MathF.Sin(MathF.Tau * (180f + 60f * MathF.Exp(-t * 12f)) * t) * MathF.Exp(-t * 7f) * (1f + 0.5f * MathF.Sin(MathF.Tau * 22f * t));
            hp.Process(noise.Next());
            float hiss = hp.High * MathF.Exp(-t * 10f) * 0.6f;
            x[i] = Dsp.Soft((clank * 0.9f + twang * 0.35f + hiss) * 1.5f) * Dsp.Onset(t, 0.0005f);
        }

        return Finish(x, 0.6f);
    }

    /// <summary>An upgrade bought: a quick rising arpeggio of bells and a bright sparkle on top.</summary>
    public static float[] Upgrade(int seed)
    {
        _ = seed;
        int n = Dsp.Frames(UpgradeSeconds);
        var x = new float[n];
        int[] notes = { 76, 80, 83, 88 };
        for (int k = 0; k < notes.Length; k++)
        {
            // Passing n as the end means the release never begins: each bell rings on under the
            // next, and Finish closes them together.
            Chime(x, Dsp.Frames(0.055 * k), n, Dsp.Hz(notes[k]), 0.35f + 0.05f * k, 7f);
        }

        Ping(x, Dsp.Frames(0.22), Dsp.Hz(100), 0.3f, 8f);
        return Finish(x, 0.6f);
    }

    /// <summary>
    /// Adds one bell-like note to x from frame start, on top of what is there; a start beyond the
    /// buffer adds nothing.
    /// </summary>
    static void Ping(float[] x, int start, float f, float amp, float decay)
    {
        for (int i = 0; start + i < x.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = MathF.Exp(-t * decay) * Dsp.Onset(t, 0.001f);
            if (env < 1e-4f)
            {
                break;
            }

            // A sine at twice the pitch bends the phase of the main one. Its depth shrinks from
            // 1.1 with time, so the note begins bright and settles into a nearly pure tone.
            float s = MathF.Sin(MathF.Tau * f * t + 1.1f * MathF.Exp(-t * 20f) * MathF.Sin(MathF.Tau * f * 2f * t));
            x[start + i] += s * env * amp;
        }
    }

    /// <summary>
    /// Adds a mellow note, half pulse and half sine through a low-pass filter. From frame end it
    /// fades in a straight line over 200 frames, so it sounds slightly past end if the buffer has
    /// room.
    /// </summary>
    static void Chime(float[] x, int start, int end, float f, float amp, float decay)
    {
        float p = 0f;
        float dp = f * Dsp.Dt;
        var lp = default(Svf);
        lp.Set(5000f, 0.7f);
        for (int i = start; i < x.Length; i++)
        {
            float t = (i - start) * Dsp.Dt;
            float env = Dsp.Onset(t, 0.0015f) * MathF.Exp(-t * decay);
            if (i >= end)
            {
                // Max holds the factor at 0 after the release; without it the gain would turn
                // negative and the note would grow again, inverted.
                env *= MathF.Max(0f, 1f - (i - end) / 200f);
            }

            lp.Process(Dsp.Pulse(p, dp, 0.5f) * 0.5f + MathF.Sin(MathF.Tau * p) * 0.5f);
            p = Dsp.Wrap(p + dp);
            x[i] += lp.Low * env * amp;
        }
    }

    /// <summary>
    /// Works in place and returns the same array. The peak is set first and the last 6 ms faded
    /// afterwards, down to exactly zero on the final sample, so that the sound does not end in a
    /// click. An empty array passes through.
    /// </summary>
    static float[] Finish(float[] x, float peak)
    {
        Normalise(x, peak);
        int fade = Math.Min(x.Length, Dsp.Frames(0.006));
        for (int i = 0; i < fade; i++)
        {
            x[x.Length - 1 - i] *= i / (float)fade;
        }

        return x;
    }

    /// <summary>
    /// Scales x so that its largest absolute sample equals peak, raising quiet sounds as well as
    /// lowering loud ones. Silence is left as it is, since the gain would need a division by zero.
    /// </summary>
    static void Normalise(float[] x, float peak)
    {
        float m = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            m = MathF.Max(m, MathF.Abs(x[i]));
        }

        if (m <= 0f)
        {
            return;
        }

        float g = peak / m;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= g;
        }
    }
}
