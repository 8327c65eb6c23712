namespace Brawler.Game.Content.Audio;

/// <summary>
/// What a piece is rendered into: a dry stereo bus, a stereo bus that the kick drum ducks, and mono sends to the
/// reverb and the delay. <see cref="Frames"/> is the piece's length; the buffers run on past it by the tail, which a
/// loop folds back onto its start.
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(int frames, int tail)
    {
        Frames = frames;
        Capacity = frames + tail;
        L = new float[Capacity];
        R = new float[Capacity];
        PumpL = new float[Capacity];
        PumpR = new float[Capacity];
        Reverb = new float[Capacity];
        Delay = new float[Capacity];
    }

    public int Frames { get; }

    public int Capacity { get; }

    public float[] L { get; }

    public float[] R { get; }

    public float[] PumpL { get; }

    public float[] PumpR { get; }

    public float[] Reverb { get; }

    public float[] Delay { get; }

    /// <summary>Adds one mono sample at frame <paramref name="i"/>, panned, with effect sends.</summary>
    public void Add(int i, float s, float gl, float gr, float reverb, float delay, bool pumped = false)
    {
        if ((uint)i >= (uint)Capacity)
        {
            return;
        }

        if (pumped)
        {
            PumpL[i] += s * gl;
            PumpR[i] += s * gr;
        }
        else
        {
            L[i] += s * gl;
            R[i] += s * gr;
        }

        Reverb[i] += s * reverb;
        Delay[i] += s * delay;
    }
}
