using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Brawler.Engine.Persistence;
using Brawler.Game.Core;

namespace Brawler.Content.Replays;

/// <summary>
/// The replay file: a first line naming the kind and layout (<c>BRAWLER-REPLAY 1</c>), a second with the game's
/// version, a third with the SHA-256 of the rest, then the <see cref="Replay"/> as deflated JSON. Reading refuses,
/// with one line, anything else: another program's file, another version's, a damaged or truncated one, one that
/// would inflate past a cap, values the game could not have recorded.
/// </summary>
public static class ReplayFile
{
    /// <summary>The file name's ending.</summary>
    public const string Extension = ".replay";

    /// <summary>Largest file read or written: a long attempt takes a few hundred kilobytes.</summary>
    public const long MaxFileBytes = 8L << 20;

    // the inflated JSON: deflate packs these frames about ten to one; far above that is a crafted file
    const int MaxJsonBytes = 96 << 20;

    const string Magic = "BRAWLER-REPLAY";

    /// <summary>The bytes of <paramref name="replay"/>'s file.</summary>
    public static byte[] Encode(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(replay, ReplayJsonContext.Default.Replay);
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(json);
        }

        byte[] body = packed.ToArray();
        string head = Magic + " " + replay.Format + "\n" + replay.Game + "\n" + Convert.ToHexStringLower(Sha256.HashData(body)) + "\n";
        byte[] headBytes = Encoding.ASCII.GetBytes(head);
        var file = new byte[headBytes.Length + body.Length];
        headBytes.CopyTo(file, 0);
        body.CopyTo(file, headBytes.Length);
        return file;
    }

    /// <summary>Reads the replay at <paramref name="path"/> (an ordinary file only); null with <paramref name="problem"/> when it cannot be played.</summary>
    public static Replay? Read(string path, out string problem)
    {
        FileRead read = RegularFile.ReadAll(path, MaxFileBytes);
        if (!read.Ok)
        {
            problem = read.Status == FileReadStatus.Missing ? "no such file" : read.Problem;
            return null;
        }

        return Decode(read.Bytes, GameVersion.Current, out problem);
    }

    /// <summary>The replay in <paramref name="file"/> when it is a sound one recorded by version <paramref name="version"/>.</summary>
    public static Replay? Decode(ReadOnlySpan<byte> file, string version, out string problem)
    {
        if (!TakeLine(ref file, out string magic) || !magic.StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            problem = "not a replay file";
            return null;
        }

        if (magic != Magic + " " + Replay.CurrentFormat)
        {
            problem = "a replay of another layout (" + magic[(Magic.Length + 1)..] + "), made by another version of the game";
            return null;
        }

        if (!TakeLine(ref file, out string game) || !TakeLine(ref file, out string hash))
        {
            problem = "the file is truncated";
            return null;
        }

        if (game != version)
        {
            problem = "recorded by version " + game + " of the game; this is version " + version + ", which plays it differently";
            return null;
        }

        if (!string.Equals(hash, Convert.ToHexStringLower(Sha256.HashData(file)), StringComparison.Ordinal))
        {
            problem = "the file is damaged or truncated (its checksum does not match)";
            return null;
        }

        Replay? replay;
        try
        {
            replay = JsonSerializer.Deserialize(Inflate(file), ReplayJsonContext.Default.Replay);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException)
        {
            problem = "the file is damaged (" + e.Message.Split('\n')[0].TrimEnd('.') + ")";
            return null;
        }

        problem = replay is null ? "the file holds no replay" : Check(replay, version);
        if (problem.Length > 0)
        {
            return null;
        }

        ReplayFrame[]? frames = ReplayFrames.Unpack(replay!.FrameData, replay.FrameCount, out problem); // not null: checked above
        if (frames is null)
        {
            return null;
        }

        long[]? readings = ReplayClockReadings.Unpack(replay.ClockData);
        if (readings is null)
        {
            problem = "its clock readings are malformed";
            return null;
        }

        return replay with { Frames = frames, ClockReadings = readings };
    }

    static byte[] Inflate(ReadOnlySpan<byte> body)
    {
        using var input = new MemoryStream(body.ToArray());
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = deflate.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + n > MaxJsonBytes)
            {
                throw new InvalidDataException("it inflates past " + (MaxJsonBytes >> 20) + " MiB");
            }

            output.Write(chunk, 0, n);
        }

        return output.ToArray();
    }

    // what a recording could not hold: a hand-made or damaged file would otherwise play nonsense or fail later
    static string Check(Replay r, string version)
    {
        if (r.Format != Replay.CurrentFormat || r.Game != version)
        {
            return "its contents do not match its first lines";
        }

        if (r.Stage < 1 || r.Random.Length != 4 || (r.Random[0] | r.Random[1] | r.Random[2] | r.Random[3]) == 0
            || r.AttemptStart < 0 || r.AttemptStart >= r.FrameCount || r.Events.Length > r.FrameCount * 16)
        {
            return "its starting state is not one the game can be in";
        }

        foreach (ReplayEntry e in r.Saved)
        {
            if (e.Key.Length == 0 || e.Kind is < PrefsValueKind.Bool or > PrefsValueKind.Bytes || (e.Kind == PrefsValueKind.Bytes) != (e.Bytes is not null))
            {
                return "its saved entry '" + e.Key + "' is malformed";
            }
        }

        return "";
    }

    // a short ASCII line ended by '\n'
    static bool TakeLine(ref ReadOnlySpan<byte> bytes, out string line)
    {
        int end = bytes[..Math.Min(bytes.Length, 128)].IndexOf((byte)'\n');
        if (end < 0)
        {
            line = "";
            return false;
        }

        foreach (byte b in bytes[..end])
        {
            if (b is < 0x20 or > 0x7E)
            {
                line = "";
                return false;
            }
        }

        line = Encoding.ASCII.GetString(bytes[..end]);
        bytes = bytes[(end + 1)..];
        return true;
    }
}
