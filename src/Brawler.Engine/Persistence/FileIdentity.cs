namespace Brawler.Engine.Persistence;

/// <summary>
/// Which file a path or an open file is: two names of one file (a link, a hard link) share device and inode.
/// <see cref="CharacterDevice"/> tells a terminal or <c>/dev/null</c> from the other kinds of <see cref="FileKind.Other"/>.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, FileKind Kind, bool CharacterDevice = false)
{
    /// <summary>True when both are the same file.</summary>
    public bool SameFileAs(FileIdentity other) => Device == other.Device && Inode == other.Inode;
}
