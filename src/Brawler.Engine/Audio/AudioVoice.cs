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
            return RunStreamed(streamed, stereo, frames, target);
        }

        ReadOnlySpan<short> s = held;
        int ch = clip.Channels;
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
                float a = s[i0];
                float b = hasNext ? s[i1] : 0f;
                a *= Scale16;
                b *= Scale16;
                l = r = a + (b - a) * frac;
            }
            else
            {
                float al = s[2 * i0] * Scale16, ar = s[2 * i0 + 1] * Scale16;
                float bl = hasNext ? s[2 * i1] * Scale16 : 0f, br = hasNext ? s[2 * i1 + 1] * Scale16 : 0f;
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

    /// <summary>
    /// <see cref="Run"/> for a clip read from a file: the same reading, frame for frame, with each sample taken from
    /// the chunk that holds it.
    /// </summary>
    bool RunStreamed(ClipStream clip, Span<float> stereo, int frames, float target)
    {
        const int Shift = 12; // ClipStream.ChunkFrames == 1 << Shift
        const int Mask = ClipStream.ChunkFrames - 1;
        int n = clip.Frames;
        int ch = clip.Channels;
        double pos = Position;
        double step = Step;
        float g = Gain;
        float dg = frames > 0 ? (target - g) / frames : 0f;
        int chunkA = -1;
        int chunkB = -1;
        ReadOnlySpan<short> a0 = default;
        ReadOnlySpan<short> b0 = default;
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
                i1 = 0;
                hasNext = Loop;
            }

            if (i0 >> Shift != chunkA)
            {
                chunkA = i0 >> Shift;
                a0 = clip.Chunk(chunkA);
            }

            if (hasNext && i1 >> Shift != chunkB)
            {
                chunkB = i1 >> Shift;
                b0 = chunkB == chunkA ? a0 : clip.Chunk(chunkB);
            }

            int ja = (i0 & Mask) * ch;
            int jb = (i1 & Mask) * ch;
            g += dg;
            float l, r;
            if (ch == 1)
            {
                float a = a0[ja];
                float b = hasNext ? b0[jb] : 0f;
                a *= Scale16;
                b *= Scale16;
                l = r = a + (b - a) * frac;
            }
            else
            {
                float al = a0[ja] * Scale16, ar = a0[ja + 1] * Scale16;
                float bl = hasNext ? b0[jb] * Scale16 : 0f, br = hasNext ? b0[jb + 1] * Scale16 : 0f;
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
