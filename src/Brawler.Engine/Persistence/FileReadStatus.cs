namespace Brawler.Engine.Persistence;

/// <summary>How reading a whole file ended.</summary>
public enum FileReadStatus
{
    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The path names a folder, a device, a pipe or a socket; it was not opened.</summary>
    NotRegular,

    /// <summary>The file is larger than the cap; it was not read.</summary>
    TooLarge,

    /// <summary>The file could not be read (permissions, an input/output error).</summary>
    Failed,
}
