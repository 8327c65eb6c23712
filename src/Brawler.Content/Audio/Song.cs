using Brawler.Engine.Audio;
using Brawler.Engine.Audio.Synth;
using Brawler.Engine.Maths;

namespace Brawler.Content.Audio;

/// <summary>
/// A piece of music as a list of notes on a sixteenth-note grid, and its renderer: voices, kick-ducked pads, reverb
/// and echo, level and a limiter. A looping piece is rendered seamlessly: every tail that runs past the end (held
/// notes, reverb, echoes) is folded back onto the start, and the ducking and the limiter work around the circle, so
/// the last sample leads into the first exactly as any two neighbouring samples do.
/// </summary>
internal sealed class Song
{
    const double LoopTailSeconds = 4.0;
    readonly List<NoteEvent> notes = new();
    readonly List<int> kicks = new();

    /// <summary>A looping piece of whole bars (four beats each).</summary>
    public Song(string name, int seed, float bpm, int bars)
    {
        Name = name;
        Seed = seed;
        Bpm = bpm;
        Loop = true;
        Frames = Dsp.Frames(bars * 4 * 60.0 / bpm);
        Random = new GameRandom(seed);
    }

    /// <summary>A piece that plays once and lasts <paramref name="seconds"/>, its end faded to silence.</summary>
    public Song(string name, int seed, float bpm, double seconds)
    {
        Name = name;
        Seed = seed;
        Bpm = bpm;
        Loop = false;
        Frames = Dsp.Frames(seconds);
        Random = new GameRandom(seed);
    }

    public string Name { get; }

    public int Seed { get; }

    public float Bpm { get; }

    public bool Loop { get; }

    /// <summary>Length in frames (for a loop, exactly its whole bars).</summary>
    public int Frames { get; }

    /// <summary>The composer's seeded dice (melodies, humanised velocities).</summary>
    public GameRandom Random { get; }

    public float PumpDepth { get; set; } = 0.4f;

    public float ReverbWet { get; set; } = 0.22f;

    public float DelayWet { get; set; } = 0.28f;

    public float DelayFeedback { get; set; } = 0.35f;

    /// <summary>Echo time in beats (dotted eighth by default).</summary>
    public float DelayBeats { get; set; } = 0.75f;

    /// <summary>Loudness a loop is brought to before limiting (RMS, full scale = 1).</summary>
    public float TargetRms { get; set; } = 0.2f;

    /// <summary>Peak a one-off piece is brought to.</summary>
    public float TargetPeak { get; set; } = 0.85f;

    /// <summary>No sample ever goes past this (−1 dBFS).</summary>
    public float Ceiling { get; set; } = 0.891f;

    public IReadOnlyList<NoteEvent> Notes => notes;

    public int FrameAt(double step) => (int)Math.Round(step * 15.0 / Bpm * Dsp.Rate);

    /// <summary>Adds a note at a sixteenth-note step, held for <paramref name="steps"/> sixteenths.</summary>
    public void Note(Instrument instrument, double step, double steps, float midi, float velocity, float pan = 0f, float tone = 0.5f)
    {
        int start = FrameAt(step);
        int length = Math.Max(1, FrameAt(step + steps) - start);
        notes.Add(new NoteEvent(instrument, start, length, midi, Math.Clamp(velocity, 0f, 1.2f), pan, tone));
        if (instrument == Instrument.Kick)
        {
            kicks.Add(start);
        }
    }

    /// <summary>
    /// Adds one bar of a drum pattern: sixteen characters, 'X' accent, 'x' hit, 'o' soft, '.' rest. Velocities vary
    /// a little, as a drummer's do.
    /// </summary>
    public void Pattern(Instrument instrument, int bar, string pattern, float velocity, float pan = 0f, float tone = 0.5f, float midi = 60f, float humanise = 0.08f)
    {
        for (int i = 0; i < pattern.Length && i < 16; i++)
        {
            float v = pattern[i] switch
            {
                'X' => velocity * 1.15f,
                'x' => velocity,
                'o' => velocity * 0.5f,
                _ => 0f,
            };

            if (v > 0f)
            {
                v *= 1f + humanise * (Random.NextFloat() * 2f - 1f);
                Note(instrument, bar * 16 + i, 1, midi, v, pan, tone);
            }
        }
    }

    /// <summary>Renders the piece as interleaved 16-bit stereo, deterministic for its seed.</summary>
    public short[] Render() => Render(null);

    /// <summary>
    /// Renders the piece into <paramref name="scratch"/> (reset first; a new one when null) and returns interleaved
    /// 16-bit stereo, deterministic for its seed.
    /// </summary>
    public short[] Render(SynthBuffer? scratch)
    {
        if (scratch is null)
        {
            using var own = new SynthBuffer(0, 0);
            return Render(own);
        }

        Mix(scratch);
        var interleaved = new short[Frames * 2];
        Interleave(scratch, 0, interleaved);
        return interleaved;
    }

    /// <summary>
    /// Renders the piece into <paramref name="b"/> (reset first): its finished channels are then the first
    /// <see cref="Frames"/> frames of <see cref="SynthBuffer.L"/> and <see cref="SynthBuffer.R"/>, for
    /// <see cref="Interleave"/> to turn into samples a part at a time.
    /// </summary>
    public void Mix(SynthBuffer b)
    {
        int tail = Loop ? Dsp.Frames(LoopTailSeconds) : 0;
        kicks.Sort();
        b.Reset(Frames, tail, new KickDuck(kicks.ToArray(), Frames, Loop, PumpDepth));
        var noise = new NoiseSource(Seed);
        for (int i = 0; i < notes.Count; i++)
        {
            NoteEvent e = notes[i];
            Instruments.Render(b, e, ref noise);
        }

        Reverb.Process(b.Reverb, b.L, b.R, ReverbWet);
        int delayFrames = Math.Max(1, FrameAt(DelayBeats * 4));
        PingPongDelay.Process(b.Delay, b.L, b.R, delayFrames, DelayFeedback, DelayWet);

        DcBlock(b.L);
        DcBlock(b.R);
        if (Loop)
        {
            Fold(b.L, tail);
            Fold(b.R, tail);
        }

        Span<float> l = b.L, r = b.R;
        float gain = Loop ? TargetRms / MathF.Max(1e-6f, Rms(l, r, Frames)) : TargetPeak / MathF.Max(1e-6f, Peak(l, r, Frames));
        gain = MathF.Min(gain, 12f);
        for (int i = 0; i < Frames; i++)
        {
            l[i] *= gain;
            r[i] *= gain;
        }

        // the sends are spent: they serve as the limiter's scratch
        Limiter.Process(l, r, Frames, Ceiling, Loop, b.Reverb, b.Delay);

        if (!Loop)
        {
            int fade = Math.Min(Frames, Dsp.Frames(0.35));
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                l[Frames - 1 - i] *= k * k;
                r[Frames - 1 - i] *= k * k;
            }
        }
    }

    /// <summary>Writes frames from <paramref name="firstFrame"/> on of a piece <see cref="Mix"/> left in <paramref name="b"/>, as interleaved 16-bit stereo filling <paramref name="into"/>.</summary>
    public static void Interleave(SynthBuffer b, int firstFrame, Span<short> into)
    {
        ReadOnlySpan<float> l = b.L.Slice(firstFrame, into.Length / 2), r = b.R.Slice(firstFrame, into.Length / 2);
        for (int i = 0; i < l.Length; i++)
        {
            into[2 * i] = Pcm16.From(l[i]);
            into[2 * i + 1] = Pcm16.From(r[i]);
        }
    }

    static void DcBlock(Span<float> x)
    {
        // a gentle 20 Hz high-pass: saturated drums and bass leave a little offset that would waste headroom
        const float R = 0.99715f;
        float prevIn = 0f, prevOut = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - prevIn + R * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    void Fold(Span<float> x, int tail)
    {
        for (int i = 0; i < tail; i++)
        {
            x[i % Frames] += x[Frames + i];
        }
    }

    static float Rms(ReadOnlySpan<float> l, ReadOnlySpan<float> r, int n)
    {
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += l[i] * l[i] + r[i] * r[i];
        }

        return (float)Math.Sqrt(sum / (2.0 * Math.Max(1, n)));
    }

    static float Peak(ReadOnlySpan<float> l, ReadOnlySpan<float> r, int n)
    {
        float p = 0f;
        for (int i = 0; i < n; i++)
        {
            p = MathF.Max(p, MathF.Max(MathF.Abs(l[i]), MathF.Abs(r[i])));
        }

        return p;
    }
}
