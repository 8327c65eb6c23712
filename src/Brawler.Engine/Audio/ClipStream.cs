using Microsoft.Win32.SafeHandles;
using System.Runtime.InteropServices;

namespace Brawler.Engine.Audio;

/// <summary>
/// The samples of a streamed clip: interleaved little-endian 16-bit PCM in a region of an open file, read a chunk at
/// a time as a voice reaches it, so that a long piece of music keeps only a few chunks in memory. The file is outside
/// input once written: a short read (the file cut since it was checked) plays as silence, never as an error.
/// </summary>
/// <remarks>
/// Chunks are read on the mixing thread. A chunk handed out stays as it is until <see cref="Slots"/> − 1 other chunks
/// have been read, which covers every voice of a mix (each needs at most three at once: where it is, the next, and the
/// first for a loop's seam).
/// </remarks>
public sealed class ClipStream
{
    /// <summary>Frames per chunk (about 93 ms at the output rate).</summary>
    public const int ChunkFrames = 4096;

    /// <summary>Chunks kept at once.</summary>
    public const int Slots = 8;

    readonly SafeFileHandle file;
    readonly long offset;
    readonly short[]?[] slots = new short[Slots][];
    readonly int[] slotChunk = [-1, -1, -1, -1, -1, -1, -1, -1];
    readonly object gate = new();
    int nextSlot;

    /// <summary>A clip of <paramref name="frames"/> frames of <paramref name="channels"/> channels at <paramref name="offset"/> in <paramref name="file"/>.</summary>
    public ClipStream(SafeFileHandle file, long offset, int channels, int frames)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (channels is not 1 and not 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        this.file = file;
        this.offset = offset;
        Channels = channels;
        Frames = frames;
    }

    /// <summary>1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Length in frames.</summary>
    public int Frames { get; }

    /// <summary>Chunks read from the file so far.</summary>
    public int ChunksRead { get; private set; }

    /// <summary>The samples of chunk <paramref name="index"/> (<see cref="ChunkFrames"/> frames; the last one is shorter).</summary>
    public ReadOnlySpan<short> Chunk(int index)
    {
        int first = index * ChunkFrames;
        int count = Math.Clamp(Frames - first, 0, ChunkFrames);
        lock (gate)
        {
            for (int i = 0; i < Slots; i++)
            {
                if (slotChunk[i] == index)
                {
                    return slots[i].AsSpan(0, count * Channels);
                }
            }

            int s = nextSlot;
            nextSlot = (nextSlot + 1) % Slots;
            short[] data = slots[s] ??= new short[ChunkFrames * Channels];
            Read(first, data.AsSpan(0, count * Channels));
            slotChunk[s] = index;
            ChunksRead++;
            return data.AsSpan(0, count * Channels);
        }
    }

    /// <summary>Reads frames from <paramref name="firstFrame"/> into <paramref name="into"/> (whole frames); what the file lacks is silence.</summary>
    public void Read(int firstFrame, Span<short> into)
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(into);
        long at = offset + (long)firstFrame * Channels * sizeof(short);
        int done = 0;
        try
        {
            while (done < bytes.Length)
            {
                int n = RandomAccess.Read(file, bytes[done..], at + done);
                if (n <= 0)
                {
                    break;
                }

                done += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // the file went away under the game: what is left plays as silence
        }

        bytes[done..].Clear();
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(into[i]);
            }
        }
    }
}
