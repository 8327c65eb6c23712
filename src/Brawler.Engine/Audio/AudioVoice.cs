namespace Brawler.Engine.Audio;

/// <summary>One clip being read: the main clip of a source, a one-shot, or a fading tail.</summary>
internal struct AudioVoice
{
    const float Scale16 = 1f / Pcm16.FullScale;

    public AudioClip? Clip;

    /// <summary>Read position in clip frames.</summary>
    public double Position;

    /// <summary>Clip frames per output frame (pitch and rate conversion).</summary>
    public double Step;

    /// <summary>The gain reached at the end of the last block; the next block ramps from it.</summary>
    public float Gain;

    /// <summary>A one-shot's own volume factor.</summary>
    public float Scale;

    /// <summary>Frames of fade left for a tail.</summary>
    public int FadeLeft;

    public bool Loop;

    /// <summary>
    /// Reads <paramref name="frames"/> output frames, adding them to <paramref name="stereo"/> (interleaved, two
    /// samples per frame) with the gain ramped linearly from <see cref="Gain"/> to <paramref name="target"/>; with an
    /// empty destination it only moves the position. False once a non-looping clip has run out.
    /// </summary>
    public bool Run(Span<float> stereo, int frames, float target)
    {
        AudioClip clip = Clip!;
        int n = clip.Frames;
        if (n == 0)
        {
            return false;
        }

        if (stereo.IsEmpty)
        {
            Gain = target;
            Position += Step * frames;
            return Wrap();
        }

        // one look at each: a clip kept in memory may be handed over to its file while it plays (the same samples)
        short[]? held = clip.HeldSamples;
        if (held is null && clip.Stream is { } streamed)
        {
            var chunks = new StreamedSamples(streamed);
            return Read(ref chunks, n, clip.Channels, stereo, frames, target);
        }

        var memory = new HeldSamplesOf(held);
        return Read(ref memory, n, clip.Channels, stereo, frames, target);
    }

    bool Read<T>(ref T s, int n, int ch, Span<float> stereo, int frames, float target)
        where T : ISamples, allows ref struct
    {
        double pos = Position;
        double step = Step;
        float g = Gain;
        float dg = frames > 0 ? (target - g) / frames : 0f;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!Loop)
                {
                    Position = pos;
                    Gain = target;
                    return false;
                }

                pos %= n;
            }

            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            bool hasNext = true;
            if (i1 >= n)
            {
                // a loop reads across its seam into the first frame; a one-off fades into silence
                i1 = 0;
                hasNext = Loop;
            }

            g += dg;
            float l, r;
            if (ch == 1)
            {
                float a = s.At(i0);
                float b = hasNext ? s.At(i1) : 0f;
                a *= Scale16;
                b *= Scale16;
                l = r = a + (b - a) * frac;
            }
            else
            {
                float al = s.At(2 * i0) * Scale16, ar = s.At(2 * i0 + 1) * Scale16;
                float bl = hasNext ? s.At(2 * i1) * Scale16 : 0f, br = hasNext ? s.At(2 * i1 + 1) * Scale16 : 0f;
                l = al + (bl - al) * frac;
                r = ar + (br - ar) * frac;
            }

            stereo[2 * i] += l * g;
            stereo[2 * i + 1] += r * g;
            pos += step;
        }

        Position = pos;
        Gain = target;
        return Wrap();
    }

    /// <summary>Where a voice reads a clip's interleaved samples from, by their index.</summary>
    interface ISamples
    {
        short At(int index);
    }

    /// <summary>A clip held in memory.</summary>
    readonly ref struct HeldSamplesOf(ReadOnlySpan<short> samples) : ISamples
    {
        readonly ReadOnlySpan<short> samples = samples;

        public short At(int index) => samples[index];
    }

    /// <summary>
    /// A clip read from its file a chunk at a time: the last two chunks read are kept at hand (a block of the mix
    /// reads where it is, the next chunk, and the first one at a loop's seam).
    /// </summary>
    ref struct StreamedSamples(ClipStream clip) : ISamples
    {
        readonly ClipStream clip = clip;
        readonly int chunkSamples = ClipStream.ChunkFrames * clip.Channels;
        int chunkA = -1;
        int chunkB = -1;
        ReadOnlySpan<short> a;
        ReadOnlySpan<short> b;

        public short At(int index)
        {
            int chunk = index / chunkSamples;
            if (chunk == chunkA)
            {
                return a[index - chunk * chunkSamples];
            }

            if (chunk != chunkB)
            {
                // the older of the two goes
                chunkB = chunkA;
                b = a;
                chunkA = chunk;
                a = clip.Chunk(chunk);
                return a[index - chunk * chunkSamples];
            }

            return b[index - chunk * chunkSamples];
        }
    }

    bool Wrap()
    {
        int n = Clip!.Frames;
        if (Position < n)
        {
            return true;
        }

        if (!Loop)
        {
            return false;
        }

        Position %= n;
        return true;
    }
}
