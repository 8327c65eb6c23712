/*
 * Turns a finished clip into a 44-byte header followed by its samples, low byte first. The sizes
 * in the header are computed from the sample count before anything is written, so the stream never
 * has to seek back. Save opens the file and hands it to Write, which leaves its stream open for
 * the caller.
 */
using System.Buffers.Binary;

namespace Brawler.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to and inspecting what the game makes.</summary>
public static class WavFile
{
    /// <summary>Writes a ready clip to <paramref name="stream"/>.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        if (!clip.IsReady)
        {
            throw new InvalidOperationException("Clip " + clip.Name + " is not ready.");
        }

        ReadOnlySpan<short> s = clip.Samples;
        int dataBytes = s.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // This size leaves out the first 8 bytes of the file: 1000 samples give 2000 data bytes,
        // 2036 here and 2044 in total.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var chunk = new byte[8192];
        int used = 0;
        for (int i = 0; i < s.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(used), s[i]);
            used += 2;
            // The buffer length must stay even: used grows by 2, so it meets 8192 exactly after
            // 4096 samples.
            if (used == chunk.Length)
            {
                stream.Write(chunk, 0, used);
                used = 0;
            }
        }

        // Writes the remainder, which is zero bytes for an empty clip or a multiple of 4096
        // samples.
        stream.Write(chunk, 0, used);
    }

    /// <summary>Writes a ready clip to a file, creating its folder.</summary>
    public static void Save(AudioClip clip, string path)
    {
        // Resolving the full path first gives a bare file name a folder too, the current one.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using FileStream f = File.Create(path);
        Write(clip, f);
    }
}
