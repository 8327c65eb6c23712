namespace Brawler.Engine.Persistence;

/// <summary>
/// Reads files that the user or anyone else may have replaced: only an ordinary file is opened (a pipe would hang the
/// open, a device would read for ever), and only up to a cap far above any real content.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads all of <paramref name="path"/> when it is an ordinary file (a link to one counts) of at most <paramref name="maxBytes"/>.</summary>
    public static FileRead ReadAll(string path, long maxBytes)
    {
        try
        {
            switch (PosixFiles.KindOf(path, followLinks: true))
            {
                case FileKind.Missing:
                    return new FileRead(FileReadStatus.Missing, null, "missing");
                case FileKind.Regular:
                    break;
                default:
                    return new FileRead(FileReadStatus.NotRegular, null, "not an ordinary file");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            long length = stream.Length;
            if (length > maxBytes)
            {
                return new FileRead(FileReadStatus.TooLarge, null, TooLarge(length, maxBytes));
            }

            var bytes = new byte[length];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read < bytes.Length)
            {
                // shrank while being read
                Array.Resize(ref bytes, read);
            }
            else if (stream.ReadByte() >= 0)
            {
                return new FileRead(FileReadStatus.TooLarge, null, "grew while being read");
            }

            return new FileRead(FileReadStatus.Read, bytes, "");
        }
        catch (FileNotFoundException)
        {
            return new FileRead(FileReadStatus.Missing, null, "missing");
        }
        catch (DirectoryNotFoundException)
        {
            return new FileRead(FileReadStatus.Missing, null, "missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileReadStatus.Failed, null, e.Message);
        }
    }

    /// <summary>
    /// <paramref name="bytes"/> without the UTF-8 byte-order mark some editors put at the start of a text file.
    /// </summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    static string TooLarge(long length, long maxBytes) =>
        "too large (" + length + " bytes, at most " + maxBytes + " expected)";
}
