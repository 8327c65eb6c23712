using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brawler.Engine.Audio;

/// <summary>
/// A file of clips made once and read back on later starts (music rendered ahead, kept in the user's cache folder):
/// a header naming each clip, its channels, rate, length and a checksum of its samples, then the samples as
/// little-endian 16-bit PCM. The file is outside input: <see cref="TryOpen"/> takes it only when it is an ordinary
/// file of exactly the expected size whose header matches the expected clips and key field for field and whose every
/// checksum holds; anything else is a reason to make it again, never an error. <see cref="Save"/> replaces it
/// atomically.
/// </summary>
public static class ClipCacheFile
{
    const ulong Magic = 0x3150494C_43575242; // "BRWCLIP1", little-endian
    const int Version = 1;
    const int MaxName = 64;
    const int FixedHeader = 8 + 4 + 4 + 8;
    const int EntryFixed = 2 + 1 + 1 + 4 + 4 + 8 + 8;

    /// <summary>What a clip in the file must be.</summary>
    public readonly record struct Entry(string Name, int Channels, int SampleRate, int Frames);

    /// <summary>
    /// Writes <paramref name="clips"/> (ready clips held in memory) under <paramref name="key"/> to
    /// <paramref name="path"/>: into a temporary file beside it, flushed to disk, then renamed over the old one. Null
    /// when written, else the reason it was not (the game goes on without the file).
    /// </summary>
    public static string? Save(string path, ulong key, IReadOnlyList<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clips);
        var entries = new Entry[clips.Count];
        for (int i = 0; i < clips.Count; i++)
        {
            AudioClip c = clips[i];
            if (!c.IsReady || c.Stream is not null)
            {
                return "clip " + c.Name + " is not held in memory";
            }

            entries[i] = new Entry(c.Name, c.Channels, c.SampleRate, c.Frames);
            if (Encoding.UTF8.GetByteCount(c.Name) > MaxName)
            {
                return "clip name " + c.Name + " is too long";
            }
        }

        string temp = TempBeside(path);
        try
        {
            ClearTemp(temp);
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                SweepLeftovers(path, temp);
                long offset = HeaderSize(entries);
                var header = new byte[offset];
                WriteFixed(header, key, entries.Length);
                int at = FixedHeader;
                for (int i = 0; i < clips.Count; i++)
                {
                    ReadOnlySpan<byte> data = MemoryMarshal.AsBytes(clips[i].Samples);
                    at = WriteEntry(header, at, entries[i], offset, Checksum(data));
                    offset += data.Length;
                }

                f.Write(header);
                for (int i = 0; i < clips.Count; i++)
                {
                    WriteSamples(f, clips[i].Samples);
                }

                f.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // nothing more to do: the next start tries again
            }

            return e.Message;
        }
    }

    /// <summary>
    /// Starts writing a cache file of <paramref name="entries"/> under <paramref name="key"/> clip by clip, as each is
    /// made (see <see cref="Writer"/>); null with the reason when the temporary file beside <paramref name="path"/>
    /// cannot be made.
    /// </summary>
    public static Writer? StartWriting(string path, ulong key, IReadOnlyList<Entry> entries, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(entries);
        foreach (Entry e in entries)
        {
            if (Encoding.UTF8.GetByteCount(e.Name) > MaxName)
            {
                problem = "clip name " + e.Name + " is too long";
                return null;
            }
        }

        string temp = TempBeside(path);
        try
        {
            // the file may be renamed and removed while the clips still play from it
            ClearTemp(temp);
            SafeFileHandle file = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete);
            SweepLeftovers(path, temp);
            problem = null;
            return new Writer(file, path, temp, key, entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A cache file written as its clips are made, so that none is held whole in memory: each clip's samples go
    /// straight to their place in a temporary file, and the clip plays from there once it is in
    /// (<see cref="Finish"/>). <see cref="Commit"/> writes the header when every clip is in and renames the file into
    /// place; the streams go on reading the same open file. One thread writes; the streams may read meanwhile.
    /// </summary>
    public sealed class Writer
    {
        readonly SafeFileHandle file;
        readonly string path;
        readonly string temp;
        readonly ulong key;
        readonly Entry[] entries;
        readonly long[] offsets;
        readonly long[] written;
        readonly Hash[] sums;
        readonly bool[] finished;
        readonly byte[] swap = new byte[8192];
        bool closed;

        internal Writer(SafeFileHandle file, string path, string temp, ulong key, IReadOnlyList<Entry> entries)
        {
            this.file = file;
            this.path = path;
            this.temp = temp;
            this.key = key;
            this.entries = entries.ToArray();
            offsets = new long[this.entries.Length];
            written = new long[this.entries.Length];
            sums = new Hash[this.entries.Length];
            finished = new bool[this.entries.Length];
            long offset = HeaderSize(this.entries);
            for (int i = 0; i < this.entries.Length; i++)
            {
                offsets[i] = offset;
                offset += Bytes(this.entries[i]);
            }
        }

        /// <summary>
        /// Writes the next <paramref name="samples"/> of clip <paramref name="clip"/>; every part but a clip's last
        /// holds a multiple of four samples.
        /// </summary>
        /// <exception cref="IOException">The file cannot be written (the writer is no use after).</exception>
        public void Append(int clip, ReadOnlySpan<short> samples)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            long bytes = (long)samples.Length * sizeof(short);
            if (finished[clip] || written[clip] % 8 != 0 || written[clip] + bytes > Bytes(entries[clip]))
            {
                throw new ArgumentException("Clip " + entries[clip].Name + " takes no such part.", nameof(samples));
            }

            long at = offsets[clip] + written[clip];
            if (BitConverter.IsLittleEndian)
            {
                ReadOnlySpan<byte> raw = MemoryMarshal.AsBytes(samples);
                RandomAccess.Write(file, raw, at);
                sums[clip].Add(raw);
            }
            else
            {
                for (int i = 0; i < samples.Length; i += swap.Length / 2)
                {
                    int n = Math.Min(swap.Length / 2, samples.Length - i);
                    for (int k = 0; k < n; k++)
                    {
                        BinaryPrimitives.WriteInt16LittleEndian(swap.AsSpan(2 * k), samples[i + k]);
                    }

                    RandomAccess.Write(file, swap.AsSpan(0, 2 * n), at + 2L * i);
                    sums[clip].Add(swap.AsSpan(0, 2 * n));
                }
            }

            written[clip] += bytes;
        }

        /// <summary>Closes clip <paramref name="clip"/>, all of whose samples are written; the stream that plays it from the file.</summary>
        public ClipStream Finish(int clip)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            if (written[clip] != Bytes(entries[clip]))
            {
                throw new InvalidOperationException("Clip " + entries[clip].Name + " is not all written.");
            }

            finished[clip] = true;
            return new ClipStream(file, offsets[clip], entries[clip].Channels, entries[clip].Frames);
        }

        /// <summary>
        /// Writes the header, flushes the file to disk and renames it into place. Null when kept, else the reason it
        /// was not (a clip not finished, a failed write or rename); the streams play on either way.
        /// </summary>
        public string? Commit()
        {
            ObjectDisposedException.ThrowIf(closed, this);
            int missing = Array.IndexOf(finished, false);
            if (missing >= 0)
            {
                Abandon();
                return "clip " + entries[missing].Name + " was not made into the file";
            }

            try
            {
                var header = new byte[offsets.Length > 0 ? offsets[0] : HeaderSize(entries)];
                WriteFixed(header, key, entries.Length);
                int at = FixedHeader;
                for (int i = 0; i < entries.Length; i++)
                {
                    at = WriteEntry(header, at, entries[i], offsets[i], sums[i].Value);
                }

                RandomAccess.Write(file, header, 0);
                RandomAccess.FlushToDisk(file);
                File.Move(temp, path, overwrite: true);
                closed = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Abandon();
                return e.Message;
            }
        }

        /// <summary>Gives up the file: its name goes, and what was written stays readable through the streams given out.</summary>
        public void Abandon()
        {
            if (closed)
            {
                return;
            }

            closed = true;
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // nothing more to do: the next start makes it anew
            }
        }

        static long Bytes(in Entry e) => (long)e.Frames * e.Channels * sizeof(short);
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> when it holds exactly <paramref name="expected"/> under
    /// <paramref name="key"/>, sound; the streams read from it, one per entry in order. Null with the reason otherwise.
    /// </summary>
    public static ClipStream[]? TryOpen(string path, ulong key, IReadOnlyList<Entry> expected, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(expected);
        long size = HeaderSize(expected);
        for (int i = 0; i < expected.Count; i++)
        {
            size += (long)expected[i].Frames * expected[i].Channels * sizeof(short);
        }

        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "no file";
                return null;
            }

            // only an ordinary file of the one right size is opened (a link, a pipe or a device never is)
            if (info.LinkTarget is not null || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0 || info.Length != size)
            {
                problem = "not the expected file (" + info.Length + " bytes, expected " + size + ")";
                return null;
            }

            SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            problem = Check(file, key, expected, size);
            if (problem is not null)
            {
                file.Dispose();
                return null;
            }

            var streams = new ClipStream[expected.Count];
            long offset = HeaderSize(expected);
            for (int i = 0; i < expected.Count; i++)
            {
                streams[i] = new ClipStream(file, offset, expected[i].Channels, expected[i].Frames);
                offset += (long)expected[i].Frames * expected[i].Channels * sizeof(short);
            }

            return streams;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    static string? Check(SafeFileHandle file, ulong key, IReadOnlyList<Entry> expected, long size)
    {
        // the size as the open file has it: the name may have been swapped since it was looked at
        if (RandomAccess.GetLength(file) != size)
        {
            return "the file changed size";
        }

        long headerSize = HeaderSize(expected);
        var header = new byte[headerSize];
        if (RandomAccess.Read(file, header, 0) != header.Length)
        {
            return "short header";
        }

        var want = new byte[headerSize];
        WriteFixed(want, key, expected.Count);
        if (!header.AsSpan(0, FixedHeader).SequenceEqual(want.AsSpan(0, FixedHeader)))
        {
            return "another format, version or key";
        }

        int at = FixedHeader;
        long offset = headerSize;
        var block = new byte[1 << 20];
        for (int i = 0; i < expected.Count; i++)
        {
            int end = WriteEntry(want, at, expected[i], offset, 0);
            // every field but the checksum must be what the scores say
            if (!header.AsSpan(at, end - at - 8).SequenceEqual(want.AsSpan(at, end - at - 8)))
            {
                return "entry " + i + " is not " + expected[i].Name;
            }

            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(end - 8));
            long length = (long)expected[i].Frames * expected[i].Channels * sizeof(short);
            var hash = new Hash();
            for (long done = 0; done < length;)
            {
                int n = (int)Math.Min(block.Length, length - done);
                if (RandomAccess.Read(file, block.AsSpan(0, n), offset + done) != n)
                {
                    return "short data in " + expected[i].Name;
                }

                hash.Add(block.AsSpan(0, n));
                done += n;
            }

            if (hash.Value != sum)
            {
                return "damaged samples in " + expected[i].Name;
            }

            at = end;
            offset += length;
        }

        return null;
    }

    /// <summary>
    /// Takes away the temporary files of <paramref name="path"/> that earlier runs left: a game closed or killed while
    /// it made the music leaves a partly written one of tens of megabytes. Those of a process no longer running go,
    /// and those not written for a long while (a number taken again by another process). <paramref name="own"/>, just
    /// made, is kept and gives the file system's present time.
    /// </summary>
    internal static void SweepLeftovers(string path, string own)
    {
        string full = Path.GetFullPath(own);
        string prefix = Path.GetFileName(path) + ".tmp-";
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(dir))
            {
                return;
            }

            DateTime now = File.GetLastWriteTimeUtc(full);
            foreach (string f in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                if (string.Equals(Path.GetFullPath(f), full, StringComparison.Ordinal))
                {
                    continue;
                }

                bool ended = !int.TryParse(Path.GetFileName(f).AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
                    || !IsRunning(pid);
                if (ended || now - File.GetLastWriteTimeUtc(f) > LeftoverAge)
                {
                    try
                    {
                        File.Delete(f);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // another run may be sweeping it too; the next start tries again
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the folder cannot be listed: nothing is lost, the leftovers wait for a later start
        }
    }

    // a piece of music is made in seconds: a temporary file untouched for this long is no one's
    static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    static string TempBeside(string path) => path + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Makes the folder of <paramref name="temp"/> and takes away a file of that name.</summary>
    static void ClearTemp(string temp)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(temp));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // a name left by a killed run (or planted as a link) goes first: the temporary file is always new
        File.Delete(temp);
    }

    static long HeaderSize(IReadOnlyList<Entry> entries)
    {
        long n = FixedHeader;
        for (int i = 0; i < entries.Count; i++)
        {
            n += EntryFixed + Encoding.UTF8.GetByteCount(entries[i].Name);
        }

        // samples start on an 8-byte boundary
        return (n + 7) & ~7L;
    }

    static void WriteFixed(Span<byte> header, ulong key, int count)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], count);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], key);
    }

    static int WriteEntry(Span<byte> header, int at, in Entry e, long offset, ulong checksum)
    {
        int nameBytes = Encoding.UTF8.GetBytes(e.Name, header[(at + 2)..]);
        BinaryPrimitives.WriteUInt16LittleEndian(header[at..], (ushort)nameBytes);
        at += 2 + nameBytes;
        header[at] = (byte)e.Channels;
        header[at + 1] = 0;
        BinaryPrimitives.WriteInt32LittleEndian(header[(at + 2)..], e.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[(at + 6)..], e.Frames);
        BinaryPrimitives.WriteInt64LittleEndian(header[(at + 10)..], offset);
        BinaryPrimitives.WriteUInt64LittleEndian(header[(at + 18)..], checksum);
        return at + 26;
    }

    static void WriteSamples(Stream f, ReadOnlySpan<short> samples)
    {
        if (BitConverter.IsLittleEndian)
        {
            f.Write(MemoryMarshal.AsBytes(samples));
            return;
        }

        var chunk = new byte[8192];
        for (int i = 0; i < samples.Length; i += chunk.Length / 2)
        {
            int n = Math.Min(chunk.Length / 2, samples.Length - i);
            for (int k = 0; k < n; k++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(2 * k), samples[i + k]);
            }

            f.Write(chunk, 0, 2 * n);
        }
    }

    static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var h = new Hash();
        h.Add(data);
        return h.Value;
    }

    /// <summary>A 64-bit checksum over eight bytes at a time (damage, not tampering, is what it is for).</summary>
    struct Hash
    {
        ulong state;
        long length;

        public readonly ulong Value => Mix(state ^ (ulong)length);

        public void Add(ReadOnlySpan<byte> data)
        {
            // whole blocks are multiples of eight bytes but for the last one of a clip
            int words = data.Length / 8;
            ReadOnlySpan<ulong> w = MemoryMarshal.Cast<byte, ulong>(data[..(words * 8)]);
            ulong s = state;
            for (int i = 0; i < w.Length; i++)
            {
                s = Mix(s ^ w[i]);
            }

            for (int i = words * 8; i < data.Length; i++)
            {
                s = Mix(s ^ data[i]);
            }

            state = s;
            length += data.Length;
        }

        static ulong Mix(ulong x)
        {
            x ^= x >> 33;
            x *= 0xff51afd7ed558ccdUL;
            x ^= x >> 33;
            return x;
        }
    }
}
