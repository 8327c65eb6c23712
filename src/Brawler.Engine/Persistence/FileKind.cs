namespace Brawler.Engine.Persistence;

/// <summary>What a path names, as far as the game's files care.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>An ordinary file.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    Link,

    /// <summary>A device, a pipe, a socket: something that must never be opened as a file.</summary>
    Other,
}
