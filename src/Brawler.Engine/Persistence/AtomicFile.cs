namespace Brawler.Engine.Persistence;

/// <summary>
/// Replaces a file in the data folder so that a kill or a power cut leaves the old or the new content: the bytes go
/// to a new temporary file (never through a link planted in its place), flushed to disk, renamed over the target, and
/// the folder is flushed after the rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to a new file at <paramref name="temp"/> and flushes it to disk.</summary>
    /// <exception cref="IOException">The file could not be written (a folder in the way, a full disk).</exception>
    public static void WriteTemp(string temp, ReadOnlySpan<byte> bytes)
    {
        switch (PosixFiles.KindOf(temp, followLinks: false))
        {
            case FileKind.Missing:
                break;
            case FileKind.Directory:
                throw new IOException("a folder is in the way of " + temp);
            default:
                // a file left by a kill, or a link: only the name goes, never what a link points to
                File.Delete(temp);
                break;
        }

        // a new file, never an existing one, so a link made in the meantime is not followed either
        using var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> through <paramref name="path"/>.tmp.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        WriteTemp(temp, bytes);
        File.Move(temp, path, overwrite: true);
        FlushFolderOf(path);
    }

    /// <summary>Flushes the folder that holds <paramref name="path"/>, so that a rename in it survives a power cut.</summary>
    public static void FlushFolderOf(string path) =>
        PosixFiles.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
}
