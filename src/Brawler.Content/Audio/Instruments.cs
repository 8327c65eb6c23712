/*
 * Turns a note event into sound by computing its samples frame by frame and adding them to the
 * buffer from the note's start onward. Render picks the method by instrument, and oscillator
 * phases and filter state live in locals, so a note carries nothing over to the next except the
 * noise source passed by reference. The struck voices, from kick to tom, run for a fixed time and
 * ignore the note's length. The pitched voices from bass to brass follow the length and add a
 * release tail, apart from the bell, which treats it as a minimum ring.
 */
using Brawler.Engine.Audio.Synth;

namespace Brawler.Content.Audio;

/// <summary>Renders one note of each voice into a <see cref="SynthBuffer"/>.</summary>
internal static class Instruments
{
    /// <summary>
    /// The noise source goes by reference so that its draws carry on from note to note; the order
    /// in which noisy voices are rendered therefore affects their samples. A new instrument needs a
    /// case here, or its notes reach the throw.
    /// </summary>
    public static void Render(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        switch (e.Instrument)
        {
            case Instrument.Kick: Kick(b, e, ref noise); break;
            case Instrument.Snare: Snare(b, e, ref noise); break;
            case Instrument.Clap: Clap(b, e, ref noise); break;
            // Both hats share one method and differ in decay rate and duration: the closed one has
            // fallen to about 0.1% after 0.12 s, the open one to about 1% after 0.55 s.
            case Instrument.HatClosed: Hat(b, e, ref noise, 55f, 0.12f); break;
            case Instrument.HatOpen: Hat(b, e, ref noise, 8f, 0.55f); break;
            case Instrument.Shaker: Shaker(b, e, ref noise); break;
            case Instrument.Crash: Crash(b, e, ref noise); break;
            case Instrument.Tom: Tom(b, e, ref noise); break;
            case Instrument.Bass: Bass(b, e); break;
            case Instrument.Pad: Pad(b, e); break;
            case Instrument.Pluck: Pluck(b, e); break;
            case Instrument.Lead: Lead(b, e); break;
            case Instrument.EPiano: EPiano(b, e); break;
            case Instrument.Bell: Bell(b, e); break;
            case Instrument.Brass: Brass(b, e); break;
            default: throw new ArgumentOutOfRangeException(nameof(e), e.Instrument, "Unknown voice.");
        }
    }

    /// <summary>
    /// A sine whose pitch drops quickly, with a short noise click on top. It reads neither pan nor
    /// pitch from the note, and both channel gains stay at 1.
    /// </summary>
    static void Kick(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        int n = Dsp.Frames(0.45);
        float phase = 0f, click = 0f;
        float top = 100f + 60f * e.Tone;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // At Tone 0.5 the sweep starts at 46 + 130 = 176 Hz, is near 94 Hz after 1/32 s and
            // settles towards 46 Hz.
            float f = 46f + top * MathF.Exp(-t * 32f);
            // Pitch is summed into the phase rather than multiplied by time, so the waveform stays
            // continuous while the frequency moves.
            phase += f * Dsp.Dt;
            float body = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 7f);
            // A one-pole low-pass: each frame moves 30% of the way to the new noise value, which
            // dulls the click.
            click += (noise.Next() - click) * 0.3f;
            float s = body + click * MathF.Exp(-t * 350f) * 0.5f;
            // Velocity is applied after the saturation, so a softer hit is quieter without
            // changing its distortion.
            s = Dsp.Soft(1.6f * s) * Dsp.Onset(t, 0.0008f) * e.Velocity * 0.95f;
            b.Add(e.Start + i, s, 1f, 1f, 0.02f, 0f);
        }
    }

    static void Snare(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        int n = Dsp.Frames(0.32);
        float phase = 0f;
        var hp = default(Svf);
        hp.Set(1400f + 800f * e.Tone, 0.7f);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            phase += (180f + 50f * MathF.Exp(-t * 40f)) * Dsp.Dt;
            float body = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 28f) * 0.55f;
            hp.Process(noise.Next());
            // Mixing some band-pass output into the high-pass keeps weight around the cutoff; this
            // noise decays at 15 against the body's 28, so it outlasts the tone.
            float hiss = (hp.High * 0.8f + hp.Band * 0.4f) * MathF.Exp(-t * 15f) * 0.7f;
            float s = Dsp.Soft((body + hiss) * 1.2f) * Dsp.Onset(t) * e.Velocity * 0.8f;
            b.Add(e.Start + i, s, gl, gr, 0.22f, 0f);
        }
    }

    /// <summary>
    /// One noise stream shaped by an envelope of three quick bursts and a longer tail, which
    /// suggests several hands.
    /// </summary>
    static void Clap(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        int n = Dsp.Frames(0.4);
        var bp = default(Svf);
        bp.Set(1150f + 400f * e.Tone, 1.4f);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            float env = 0f;
            for (int k = 0; k < 3; k++)
            {
                // The bursts start at 0, 9 and 18 ms; a negative time means the burst has not
                // begun, and its exponential would exceed 1.
                float tk = t - k * 0.009f;
                if (tk >= 0f)
                {
                    // The maximum is taken instead of the sum so overlapping bursts never push the
                    // envelope above 1. Each burst falls to about 0.1 before the next one restarts
                    // it.
                    env = MathF.Max(env, MathF.Exp(-tk * 260f));
                }
            }

            if (t > 0.018f)
            {
                // The tail starts at 0.55 under the third burst and takes over about 2.5 ms later,
                // once that burst has dropped below it.
                env = MathF.Max(env, 0.55f * MathF.Exp(-(t - 0.018f) * 16f));
            }

            bp.Process(noise.Next());
            float s = bp.Band * 2.2f * env * Dsp.Onset(t) * e.Velocity * 0.75f;
            b.Add(e.Start + i, s, gl, gr, 0.3f, 0f);
        }
    }

    static void Hat(SynthBuffer b, in NoteEvent e, ref NoiseSource noise, float decay, float seconds)
    {
        int n = Dsp.Frames(seconds);
        var hp = default(Svf);
        hp.Set(7200f + 2500f * e.Tone, 0.9f);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            hp.Process(noise.Next());
            float s = hp.High * MathF.Exp(-t * decay) * Dsp.Onset(t, 0.0005f) * e.Velocity * 0.32f;
            b.Add(e.Start + i, s, gl, gr, 0.06f, 0f);
        }
    }

    static void Shaker(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        int n = Dsp.Frames(0.14);
        var bp = default(Svf);
        bp.Set(6500f, 1.2f);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            bp.Process(noise.Next());
            // The slow 12 ms onset makes this a swish rather than a tick.
            float env = Dsp.Onset(t, 0.012f) * MathF.Exp(-t * 28f);
            b.Add(e.Start + i, bp.Band * env * e.Velocity * 0.4f, gl, gr, 0.12f, 0f);
        }
    }

    /// <summary>
    /// High-passed noise with a faint metallic ring beneath it; the note's pan, pitch and tone are
    /// not used.
    /// </summary>
    static void Crash(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        int n = Dsp.Frames(2.6);
        var hp = default(Svf);
        hp.Set(3800f, 0.8f);
        Span<float> ph = stackalloc float[6];
        // The ratios are not whole multiples of the 587 Hz base, so the partials clash like metal
        // instead of fusing into one pitch.
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 1.342f, 1.783f, 2.117f, 2.653f, 3.179f };
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            hp.Process(noise.Next());
            float ring = 0f;
            for (int k = 0; k < 6; k++)
            {
                ph[k] = Dsp.Wrap(ph[k] + 587f * ratios[k] * Dsp.Dt);
                // Each partial is a square wave: +1 in the first half of its cycle, -1 in the
                // second. The sum lies between -6 and 6, hence the small 0.03 weight below.
                ring += ph[k] < 0.5f ? 1f : -1f;
            }

            float env = MathF.Exp(-t * 2.1f) * Dsp.Onset(t, 0.002f);
            float s = (hp.High * 0.8f + ring * 0.03f) * env * e.Velocity * 0.3f;
            // Sways the balance by up to 15% about every 0.7 s; the two gains always add up to 2.
            float wob = 0.15f * MathF.Sin(t * 9f);
            b.Add(e.Start + i, s, 1f - wob, 1f + wob, 0.25f, 0f);
        }
    }

    static void Tom(SynthBuffer b, in NoteEvent e, ref NoiseSource noise)
    {
        int n = Dsp.Frames(0.6);
        float f0 = Dsp.Hz(e.Midi);
        float phase = 0f;
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // The pitch starts at 1.7 times the note's frequency and falls to it, being about 1.26
            // times after 1/22 s.
            phase += f0 * (1f + 0.7f * MathF.Exp(-t * 22f)) * Dsp.Dt;
            float s = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 8f);
            s += noise.Next() * MathF.Exp(-t * 60f) * 0.25f;
            s = Dsp.Soft(s * 1.4f) * Dsp.Onset(t) * e.Velocity * 0.75f;
            b.Add(e.Start + i, s, gl, gr, 0.25f, 0f);
        }
    }

    static void Bass(SynthBuffer b, in NoteEvent e)
    {
        float hold = e.Length * Dsp.Dt;
        // The loop runs past the held length so the release can finish: the extra 0.08 s must stay
        // longer than the 0.06 s release given to Adsr, or the note ends in a click. The other
        // voices using Adsr keep the same margin.
        int n = e.Length + Dsp.Frames(0.08);
        float f = Dsp.Hz(e.Midi);
        float dp = f * Dsp.Dt;
        float p1 = 0f, p2 = 0.25f;
        var lp = default(Svf);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // True on frames 0, 16, 32 and so on, which is often enough for a smooth sweep. Frame
            // 0 must be included because the filter has no settings before the first Set.
            if ((i & 15) == 0)
            {
                // At Tone 0.5 the cutoff falls from 1160 Hz towards 160 Hz, giving the note a
                // bright attack.
                lp.Set(160f + (300f + 1400f * e.Tone) * MathF.Exp(-t * 11f), 1.1f);
            }

            float osc = Dsp.Saw(p1, dp) * 0.65f + MathF.Sin(MathF.Tau * p2) * 0.6f;
            p1 = Dsp.Wrap(p1 + dp);
            p2 = Dsp.Wrap(p2 + dp);
            lp.Process(osc);
            float env = Dsp.Adsr(t, hold, 0.004f, 0.18f, 0.72f, 0.06f);
            float s = Dsp.Soft(lp.Low * 1.6f) * env * e.Velocity * 0.42f;
            b.Add(e.Start + i, s, 1f, 1f, 0.02f, 0f);
        }
    }

    /// <summary>
    /// Three slightly detuned saws, each rendered in its own pass over the same frames, so the
    /// buffer has to sum what it is given.
    /// </summary>
    static void Pad(SynthBuffer b, in NoteEvent e)
    {
        float hold = e.Length * Dsp.Dt;
        int n = e.Length + Dsp.Frames(0.7);
        ReadOnlySpan<float> detune = stackalloc float[] { -0.11f, 0f, 0.09f };
        ReadOnlySpan<float> pans = stackalloc float[] { -0.6f, 0f, 0.6f };
        for (int v = 0; v < 3; v++)
        {
            float f = Dsp.Hz(e.Midi + detune[v]);
            float dp = f * Dsp.Dt;
            // Staggered start phases of 0, 0.31 and 0.62 keep the three saws from starting in step
            // and peaking together.
            float p = v * 0.31f;
            var lp = default(Svf);
            (float gl, float gr) = Dsp.Pan(pans[v] * (0.6f + 0.4f * MathF.Abs(e.Pan)));
            for (int i = 0; i < n; i++)
            {
                float t = i * Dsp.Dt;
                if ((i & 31) == 0)
                {
                    // The cutoff drifts by 25% either way; adding v shifts the drift for each saw
                    // so they do not move together.
                    lp.Set((700f + 2200f * e.Tone) * (1f + 0.25f * MathF.Sin(t * 1.7f + v)), 0.8f);
                }

                lp.Process(Dsp.Saw(p, dp));
                p = Dsp.Wrap(p + dp);
                float env = Dsp.Adsr(t, hold, 0.22f, 0.6f, 0.8f, 0.6f);
                b.Add(e.Start + i, lp.Low * env * e.Velocity * 0.085f, gl, gr, 0.35f, 0.05f, pumped: true);
            }
        }
    }

    static void Pluck(SynthBuffer b, in NoteEvent e)
    {
        float hold = e.Length * Dsp.Dt;
        int n = e.Length + Dsp.Frames(0.12);
        float f = Dsp.Hz(e.Midi);
        float dp = f * Dsp.Dt;
        float p1 = 0f, p2 = 0.5f;
        var lp = default(Svf);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 15) == 0)
            {
                lp.Set(350f + (1500f + 4500f * e.Tone) * MathF.Exp(-t * 16f), 1.6f);
            }

            // The step passed to each oscillator must equal the one that advances its phase below.
            // The 1.003 detune makes the pair beat slowly, about 1.3 times a second at 440 Hz.
            float osc = Dsp.Saw(p1, dp) * 0.6f + Dsp.Pulse(p2, dp * 1.003f, 0.5f) * 0.4f;
            p1 = Dsp.Wrap(p1 + dp);
            p2 = Dsp.Wrap(p2 + dp * 1.003f);
            lp.Process(osc);
            // The extra exponential keeps a held note dying away, to about 8% of its level after
            // one second, where the sustain stage alone would hold it.
            float env = Dsp.Adsr(t, hold, 0.002f, 0.25f, 0.25f, 0.1f) * MathF.Exp(-t * 2.5f);
            b.Add(e.Start + i, lp.Low * env * e.Velocity * 0.24f, gl, gr, 0.22f, 0.3f);
        }
    }

    static void Lead(SynthBuffer b, in NoteEvent e)
    {
        float hold = e.Length * Dsp.Dt;
        int n = e.Length + Dsp.Frames(0.2);
        float p1 = 0f, p2 = 0.3f;
        var lp = default(Svf);
        lp.Set(2400f + 1800f * e.Tone, 0.9f);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // Vibrato waits 0.18 s and then grows to its full 0.16 semitones over 0.25 s.
            // Measuring the sine from 0.18 s makes it start at zero, so the pitch does not jump.
            float vib = t > 0.18f ? 0.16f * MathF.Sin(MathF.Tau * 5.5f * (t - 0.18f)) * MathF.Min(1f, (t - 0.18f) * 4f) : 0f;
            // Pitch is converted on every frame because the vibrato moves it; the other keyed
            // voices do this once per oscillator.
            float f = Dsp.Hz(e.Midi + vib);
            float dp = f * Dsp.Dt;
            float osc = Dsp.Pulse(p1, dp, 0.32f) * 0.5f + Dsp.Saw(p2, dp * 1.004f) * 0.5f;
            p1 = Dsp.Wrap(p1 + dp);
            p2 = Dsp.Wrap(p2 + dp * 1.004f);
            lp.Process(osc);
            float env = Dsp.Adsr(t, hold, 0.012f, 0.25f, 0.78f, 0.15f);
            b.Add(e.Start + i, lp.Low * env * e.Velocity * 0.2f, gl, gr, 0.28f, 0.28f);
        }
    }

    /// <summary>
    /// Two-operator frequency modulation with carrier and modulator at the same pitch, which keeps
    /// the overtones harmonic.
    /// </summary>
    static void EPiano(SynthBuffer b, in NoteEvent e)
    {
        float hold = e.Length * Dsp.Dt;
        int n = e.Length + Dsp.Frames(0.5);
        float f = Dsp.Hz(e.Midi);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        float pc = 0f, pm = 0f, pt = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            pm = Dsp.Wrap(pm + f * Dsp.Dt);
            pc = Dsp.Wrap(pc + f * Dsp.Dt);
            pt = Dsp.Wrap(pt + f * 14.02f * Dsp.Dt);
            // The modulation depth falls from 1.85 towards 0.25, so the tone is bright when struck
            // and mellows as it rings.
            float index = 1.6f * MathF.Exp(-t * 3.2f) + 0.25f;
            float s = MathF.Sin(MathF.Tau * pc + index * MathF.Sin(MathF.Tau * pm));
            // A brief high partial near the 14th harmonic adds the strike; it fades to a third in
            // about 33 ms.
            s += MathF.Sin(MathF.Tau * pt) * 0.18f * MathF.Exp(-t * 30f);
            float env = Dsp.Adsr(t, hold, 0.002f, 1.4f, 0.3f, 0.45f) * (1f + 0.08f * MathF.Sin(MathF.Tau * 4.5f * t));
            b.Add(e.Start + i, s * env * e.Velocity * 0.13f, gl, gr, 0.3f, 0.08f);
        }
    }

    static void Bell(SynthBuffer b, in NoteEvent e)
    {
        // A short note still rings for 1.6 s; a longer one only extends the loop and does not slow
        // the decay.
        int n = Math.Max(e.Length, Dsp.Frames(1.6));
        float f = Dsp.Hz(e.Midi);
        (float gl, float gr) = Dsp.Pan(e.Pan);
        float pc = 0f, pm = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            pc = Dsp.Wrap(pc + f * Dsp.Dt);
            // The 3.5 ratio is not a whole number, so the sidebands fall between harmonics and
            // sound bell-like.
            pm = Dsp.Wrap(pm + f * 3.5f * Dsp.Dt);
            float index = 2.4f * MathF.Exp(-t * 7f) + 0.3f;
            float s = MathF.Sin(MathF.Tau * pc + index * MathF.Sin(MathF.Tau * pm));
            // Tone sets the ring: the decay rate is 2.8 at Tone 1 and 5.8 at Tone 0.
            float env = Dsp.Onset(t, 0.0015f) * MathF.Exp(-t * (2.8f + 3f * (1f - e.Tone)));
            // The exponential never reaches zero, so the last 399 frames ramp from 399/400 down to
            // 1/400 to avoid a click at the cut.
            float fade = i > n - 400 ? (n - i) / 400f : 1f;
            b.Add(e.Start + i, s * env * fade * e.Velocity * 0.16f, gl, gr, 0.35f, 0.22f);
        }
    }

    static void Brass(SynthBuffer b, in NoteEvent e)
    {
        float hold = e.Length * Dsp.Dt;
        int n = e.Length + Dsp.Frames(0.2);
        ReadOnlySpan<float> detune = stackalloc float[] { -0.08f, 0.02f, 0.1f };
        (float gl0, float gr0) = Dsp.Pan(e.Pan);
        for (int v = 0; v < 3; v++)
        {
            float f = Dsp.Hz(e.Midi + detune[v]);
            float dp = f * Dsp.Dt;
            float p = v * 0.21f;
            var lp = default(Svf);
            // Gives -0.35, 0 and 0.35: the first saw leans left with gains scaled by 1.35 and
            // 0.65, the middle one keeps the note's pan, and the last mirrors the first.
            float spread = (v - 1) * 0.35f;
            float gl = gl0 * (1f - spread), gr = gr0 * (1f + spread);
            for (int i = 0; i < n; i++)
            {
                float t = i * Dsp.Dt;
                if ((i & 15) == 0)
                {
                    // The filter opens over 40 ms and then partly closes. At Tone 0.5 the cutoff
                    // goes from 350 Hz to about 3010 Hz, then sinks towards 1945 Hz.
                    float open = MathF.Min(1f, t / 0.04f) * (0.55f + 0.45f * MathF.Exp(-t * 5f));
                    lp.Set(350f + (1800f + 2200f * e.Tone) * open, 1f);
                }

                lp.Process(Dsp.Saw(p, dp));
                p = Dsp.Wrap(p + dp);
                float env = Dsp.Adsr(t, hold, 0.025f, 0.25f, 0.65f, 0.14f);
                b.Add(e.Start + i, lp.Low * env * e.Velocity * 0.12f, gl, gr, 0.3f, 0.06f);
            }
        }
    }
}
