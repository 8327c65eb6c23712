using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brawler.Engine.Persistence;

/// <summary>
/// The few file-system calls the runtime does not offer: the kind of a path without opening it (a pipe would block
/// the open, a device would read for ever) and flushing a folder's own entries to disk. Linux only; elsewhere the
/// callers fall back to what the runtime can tell.
/// </summary>
internal static partial class PosixFiles
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000;
    const int TypeRegular = 0x8000;
    const int TypeDirectory = 0x4000;
    const int TypeLink = 0xA000;
    const int NoSuchEntry = 2;
    const int NotADirectory = 20;
    const int InvalidArgument = 22;
    const int NotSupported = 95;

    /// <summary>True where these calls are made natively.</summary>
    public static bool Native => OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/>; with <paramref name="followLinks"/> a link reports what it points to.</summary>
    /// <exception cref="IOException">The path cannot be examined (a folder on the way that cannot be searched).</exception>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (!Native)
        {
            return Fallback(path, followLinks);
        }

        Span<byte> buffer = stackalloc byte[StatxSize];
        buffer.Clear();
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchEntry or NotADirectory)
            {
                return FileKind.Missing;
            }

            throw new IOException("cannot examine '" + path + "': " + Marshal.GetPInvokeErrorMessage(errno));
        }

        return (BinaryPrimitives.ReadUInt16LittleEndian(buffer.Slice(ModeOffset, 2)) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    static FileKind Fallback(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.Link;
        }

        if (System.IO.Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Flushes the entries of <paramref name="directory"/> (the names a rename just changed) to disk. Does nothing
    /// where the platform cannot, or the file system does not need it.
    /// </summary>
    /// <exception cref="IOException">The flush failed: the renames may not survive a power cut.</exception>
    public static void FlushDirectory(string directory)
    {
        if (!Native)
        {
            return;
        }

        int fd = Open(directory, 0);
        if (fd < 0)
        {
            throw new IOException("cannot open the folder '" + directory + "' to flush it: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        try
        {
            if (Fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // some file systems cannot flush a folder; their renames are as durable as they get
                if (errno is not (InvalidArgument or NotSupported))
                {
                    throw new IOException("cannot flush the folder '" + directory + "': " + Marshal.GetPInvokeErrorMessage(errno));
                }
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
