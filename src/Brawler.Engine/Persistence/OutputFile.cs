using Microsoft.Win32.SafeHandles;

namespace Brawler.Engine.Persistence;

/// <summary>
/// Opens a file the player named for output (a log, statistics, a picture) so that it can never destroy something
/// else: only an ordinary file, a terminal or the like of /dev/null is written (a named pipe is refused at once, never
/// waited on), and a file that is one of the guarded files under another name (a link, a hard link, a linked folder)
/// is refused before a byte of it changes. The file is emptied only after those checks.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for writing, emptied; null with the reason in one line when it is not an ordinary
    /// file, is one of <paramref name="guarded"/> (a name and the path to compare; missing ones are skipped), or
    /// cannot be opened. Missing folders on the way are made.
    /// </summary>
    public static FileStream? Create(string path, IReadOnlyList<(string Name, string Path)> guarded, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(guarded);
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (PosixFiles.Native ? PosixFiles.IdentityOf(path) is { } found && !Writable(found) : Directory.Exists(path))
            {
                problem = NotOrdinary;
                return null;
            }

            return PosixFiles.Native ? OpenChecked(path, guarded, out problem) : OpenPlain(path, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    static FileStream? OpenChecked(string path, IReadOnlyList<(string Name, string Path)> guarded, out string? problem)
    {
        SafeFileHandle? handle = PosixFiles.OpenForWriting(path, out problem);
        if (handle is null)
        {
            return null;
        }

        try
        {
            FileIdentity opened = PosixFiles.IdentityOf(handle);
            if (!Writable(opened))
            {
                problem = NotOrdinary;
                handle.Dispose();
                return null;
            }

            foreach ((string name, string other) in guarded)
            {
                if (PosixFiles.IdentityOf(other) is FileIdentity g && g.SameFileAs(opened))
                {
                    problem = "it is " + name + " under another name; give another file";
                    handle.Dispose();
                    return null;
                }
            }

            var stream = new FileStream(handle, FileAccess.Write, opened.CharacterDevice ? 0 : 4096);
            if (!opened.CharacterDevice)
            {
                stream.SetLength(0);
            }

            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    const string NotOrdinary = "not an ordinary file (a folder, a named pipe, a socket or a disk)";

    // an ordinary file, or a character device such as a terminal or /dev/null (its open never waits, nor is it emptied)
    static bool Writable(FileIdentity file) => file.Kind == FileKind.Regular || file.CharacterDevice;

    // where files have no inodes to compare, the callers' name checks are all there is
    static FileStream OpenPlain(string path, out string? problem)
    {
        problem = null;
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        stream.SetLength(0);
        return stream;
    }
}
