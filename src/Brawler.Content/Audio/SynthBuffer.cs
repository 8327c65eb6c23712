using Brawler.Engine.Audio;
using Brawler.Engine.Audio.Synth;

namespace Brawler.Content.Audio;

/// <summary>
/// What a piece is rendered into: a stereo bus and mono sends to the reverb and the delay. Voices that the kick drum
/// ducks are ducked as they are added, which spares a second stereo bus. <see cref="Frames"/> is the piece's length; the buffers run on past it by the tail, which a
/// loop folds back onto its start. One buffer serves piece after piece (<see cref="Reset"/>): a song's buses are
/// several times the size of the song itself, and making them afresh for each would leave all of them behind at once.
/// They live outside the managed heap and go back to the system when the buffer is disposed.
/// </summary>
internal sealed class SynthBuffer : IDisposable
{
    readonly NativeSamples l = new(), r = new(), reverb = new(), delay = new();
    KickDuck? duck;

    public SynthBuffer(int frames, int tail) => Reset(frames, tail, null);

    public int Frames { get; private set; }

    public int Capacity { get; private set; }

    public Span<float> L => l.Span.Slice(0, Capacity);

    public Span<float> R => r.Span.Slice(0, Capacity);

    public Span<float> Reverb => reverb.Span.Slice(0, Capacity);

    public Span<float> Delay => delay.Span.Slice(0, Capacity);

    /// <summary>
    /// Silent buses for a piece of <paramref name="frames"/> plus <paramref name="tail"/>, ducked voices following
    /// <paramref name="ducking"/> (none when null); grows only when it must.
    /// </summary>
    public void Reset(int frames, int tail, KickDuck? ducking)
    {
        Frames = frames;
        Capacity = frames + tail;
        duck = ducking;
        foreach (NativeSamples bus in new[] { l, r, reverb, delay })
        {
            if (bus.Length < Capacity)
            {
                bus.Resize(Capacity);
            }
            else
            {
                bus.Span.Slice(0, Capacity).Clear();
            }
        }
    }

    /// <summary>Adds one mono sample at frame <paramref name="i"/>, panned, with effect sends.</summary>
    public void Add(int i, float s, float gl, float gr, float reverb, float delay, bool pumped = false)
    {
        if ((uint)i >= (uint)Capacity)
        {
            return;
        }

        float d = pumped && duck is not null ? duck.At(i) : 1f;
        l[i] += s * gl * d;
        r[i] += s * gr * d;
        this.reverb[i] += s * reverb;
        this.delay[i] += s * delay;
    }

    /// <summary>Gives the buses back to the system at once.</summary>
    public void Dispose()
    {
        l.Dispose();
        r.Dispose();
        reverb.Dispose();
        delay.Dispose();
    }
}

/// <summary>
/// The kick drum's pump: the gain of a ducked voice at a frame, falling to 1 − depth in a few milliseconds at each kick
/// and recovering after. A loop's frames past its end count from its start, where they are folded back to.
/// </summary>
internal sealed class KickDuck(int[] kicks, int frames, bool loop, float depth)
{
    readonly float attack = 0.004f * Dsp.Rate;
    readonly float release = 0.12f * Dsp.Rate;

    public float At(int frame)
    {
        int i = loop && frames > 0 ? frame % frames : frame;
        // the last kick at or before the frame; before the first, a loop's last kick of the round before
        int k = Array.BinarySearch(kicks, i);
        if (k < 0)
        {
            k = ~k - 1;
        }
        else
        {
            while (k + 1 < kicks.Length && kicks[k + 1] == i)
            {
                k++;
            }
        }

        int last = k >= 0 ? kicks[k] : (loop && kicks.Length > 0 ? kicks[^1] - frames : int.MinValue / 2);
        float since = i - last;
        float shape = since < attack ? since / attack : MathF.Exp(-(since - attack) / release);
        return 1f - depth * shape;
    }
}
