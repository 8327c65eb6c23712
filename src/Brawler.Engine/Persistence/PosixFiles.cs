using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brawler.Engine.Persistence;

/// <summary>
/// The few file-system calls the runtime does not offer: the kind of a path without opening it (a pipe would block
/// the open, a device would read for ever), which file a path or an open file is (device and inode), an open that
/// never waits for a pipe's reader, and flushing a folder's own entries to disk. Linux only; elsewhere the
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
    const int TypeCharacterDevice = 0x2000;
    const int NoSuchEntry = 2;
    const int NotADirectory = 20;
    const int InvalidArgument = 22;
    const int NotSupported = 95;

    const int AtEmptyPath = 0x1000;
    const uint StatxInode = 0x100;
    const int InodeOffset = 32;
    const int DeviceMajorOffset = 136;
    const int DeviceMinorOffset = 140;
    const int OpenWriteOnly = 0x1;
    const int OpenCreate = 0x40;
    const int OpenNoControllingTerminal = 0x100;
    const int OpenNonBlocking = 0x800;
    const int OpenCloseOnExec = 0x80000;
    const int NoReader = 6;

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

        return KindOfMode(BinaryPrimitives.ReadUInt16LittleEndian(buffer.Slice(ModeOffset, 2)));
    }

    /// <summary>
    /// The file <paramref name="path"/> ends at (links followed): its device and inode, or null when nothing is there
    /// or where the platform cannot tell.
    /// </summary>
    public static FileIdentity? IdentityOf(string path)
    {
        if (!Native)
        {
            return null;
        }

        Span<byte> buffer = stackalloc byte[StatxSize];
        buffer.Clear();
        if (Statx(AtFdCwd, path, 0, StatxType | StatxInode, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            return null;
        }

        return Identity(buffer);
    }

    /// <summary>What the open file <paramref name="handle"/> is: its device, inode and kind.</summary>
    /// <exception cref="IOException">The file cannot be examined.</exception>
    public static FileIdentity IdentityOf(SafeFileHandle handle)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        buffer.Clear();
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxInode, ref MemoryMarshal.GetReference(buffer)) != 0)
            {
                throw new IOException("cannot examine an open file: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return Identity(buffer);
    }

    static FileIdentity Identity(ReadOnlySpan<byte> statx)
    {
        ulong device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(statx.Slice(DeviceMajorOffset, 4)) << 32)
            | BinaryPrimitives.ReadUInt32LittleEndian(statx.Slice(DeviceMinorOffset, 4));
        ulong inode = BinaryPrimitives.ReadUInt64LittleEndian(statx.Slice(InodeOffset, 8));
        ushort mode = BinaryPrimitives.ReadUInt16LittleEndian(statx.Slice(ModeOffset, 2));
        return new FileIdentity(device, inode, KindOfMode(mode), (mode & TypeMask) == TypeCharacterDevice);
    }

    static FileKind KindOfMode(ushort mode) => (mode & TypeMask) switch
    {
        TypeRegular => FileKind.Regular,
        TypeDirectory => FileKind.Directory,
        TypeLink => FileKind.Link,
        _ => FileKind.Other,
    };

    /// <summary>
    /// Opens <paramref name="path"/> for writing, made when missing and never truncated, without waiting: a named pipe
    /// nobody reads fails at once instead of blocking. Null with the reason when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? OpenForWriting(string path, out string? problem)
    {
        int fd = Open(path, OpenWriteOnly | OpenCreate | OpenNoControllingTerminal | OpenNonBlocking | OpenCloseOnExec, 0x1B6);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno == NoReader ? "not an ordinary file (a folder, a named pipe, a socket or a disk)" : Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }

        problem = null;
        return new SafeFileHandle(fd, ownsHandle: true);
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

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, uint mode);

    [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
