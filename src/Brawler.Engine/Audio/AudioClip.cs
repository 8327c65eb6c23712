namespace Brawler.Engine.Audio;

/// <summary>
/// Sound data: interleaved 16-bit PCM (mono or stereo) at a sample rate, with a name. A clip may be created pending,
/// with its length known but its samples still being made (synthesised on a worker); it becomes ready once, when
/// <see cref="Complete"/> publishes the samples, or <see cref="CompleteStreamed"/> a file to read them from as they
/// play, and its samples never change after that (<see cref="MoveToStream"/> only moves them out of memory).
/// </summary>
public sealed class AudioClip
{
    short[]? samples;
    ClipStream? stream;
    readonly object completing = new();
    volatile bool wanted;

    AudioClip(string name, int channels, int sampleRate, int frames, short[]? samples)
    {
        if (channels is not 1 and not 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        if (frames < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip cannot have a negative length.");
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        this.samples = samples;
    }

    /// <summary>Creates a ready clip from interleaved float samples in −1..1 (length = frames × channels), kept as 16-bit.</summary>
    public AudioClip(string name, int channels, int sampleRate, float[] samples)
        : this(name, channels, sampleRate, FramesOf((samples ?? throw new ArgumentNullException(nameof(samples))).Length, channels), Pcm16.From(samples))
    {
    }

    /// <summary>The clip's name (content looks clips up by it; the log names it).</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in frames (one frame holds one sample per channel).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>True once the samples exist. A source asked to play a clip that is not ready waits for it.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null || Volatile.Read(ref stream) is not null;

    /// <summary>The samples held in memory, or null (pending, or read from a file).</summary>
    internal short[]? HeldSamples => Volatile.Read(ref samples);

    /// <summary>The file the samples are read from as they play, or null for a clip held in memory (or pending).</summary>
    public ClipStream? Stream => Volatile.Read(ref stream);

    /// <summary>True once a source was asked to play the clip before it was ready (its maker may hurry it along).</summary>
    public bool IsWanted => wanted;

    /// <summary>Marks a pending clip as waited for (any thread).</summary>
    public void Want() => wanted = true;

    /// <summary>
    /// The interleaved 16-bit samples (<see cref="Pcm16.FullScale"/> plays as 1); empty while the clip is pending. A
    /// streamed clip reads them all from its file into a new array each time (tools and tests; playback reads chunks).
    /// </summary>
    public ReadOnlySpan<short> Samples
    {
        get
        {
            if (Volatile.Read(ref stream) is { } s)
            {
                var all = new short[s.Frames * s.Channels];
                s.Read(0, all);
                return all;
            }

            return Volatile.Read(ref samples);
        }
    }

    /// <summary>Creates a clip of known length whose samples arrive later through <see cref="Complete"/>.</summary>
    public static AudioClip CreatePending(string name, int channels, int sampleRate, int frames) =>
        new(name, channels, sampleRate, frames, null);

    /// <summary>Creates a ready clip from interleaved 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, int channels, int sampleRate, ReadOnlySpan<short> pcm) =>
        new(name, channels, sampleRate, FramesOf(pcm.Length, channels), pcm.ToArray());

    /// <summary>
    /// Publishes the samples of a pending clip (any thread). The array is owned by the clip from then on; it must hold
    /// exactly <see cref="Frames"/> × <see cref="Channels"/> samples. A clip is completed once.
    /// </summary>
    public void Complete(short[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length != Frames * Channels)
        {
            throw new ArgumentException("Clip " + Name + " expects " + (Frames * Channels) + " samples, got " + data.Length + ".", nameof(data));
        }

        lock (completing)
        {
            if (IsReady)
            {
                throw new InvalidOperationException("Clip " + Name + " is already complete.");
            }

            Volatile.Write(ref samples, data);
        }
    }

    /// <summary>
    /// Completes a pending clip with samples read from a file as they play (any thread). The stream must have the
    /// clip's channels and length. A clip is completed once.
    /// </summary>
    public void CompleteStreamed(ClipStream samplesFile)
    {
        CheckFits(samplesFile);

        lock (completing)
        {
            if (IsReady)
            {
                throw new InvalidOperationException("Clip " + Name + " is already complete.");
            }

            Volatile.Write(ref stream, samplesFile);
        }
    }

    /// <summary>
    /// Lets a clip held in memory be read from a file holding exactly its samples from now on (any thread), so that
    /// the memory goes back; what plays does not change. The file must have the clip's channels and length. False,
    /// and nothing changed, for a clip that is pending or already read from a file.
    /// </summary>
    public bool MoveToStream(ClipStream samplesFile)
    {
        CheckFits(samplesFile);

        lock (completing)
        {
            if (Volatile.Read(ref samples) is null || Volatile.Read(ref stream) is not null)
            {
                return false;
            }

            // the stream first: a reader that still sees no stream sees the samples
            Volatile.Write(ref stream, samplesFile);
            Volatile.Write(ref samples, null);
            return true;
        }
    }

    void CheckFits(ClipStream samplesFile)
    {
        ArgumentNullException.ThrowIfNull(samplesFile);
        if (samplesFile.Frames != Frames || samplesFile.Channels != Channels)
        {
            throw new ArgumentException("Clip " + Name + " is " + Frames + " frames of " + Channels + " channels, the stream "
                + samplesFile.Frames + " of " + samplesFile.Channels + ".", nameof(samplesFile));
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    static int FramesOf(int samples, int channels)
    {
        if (channels > 0 && samples % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        }

        return channels > 0 ? samples / channels : 0;
    }
}
