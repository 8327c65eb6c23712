namespace Brawler.Engine.Persistence;

/// <summary>
/// Where the store's image lives: a current copy and the previous good copy. Implementations are called from the
/// store's writer (possibly a background thread) one call at a time.
/// </summary>
public interface IPrefsStorage
{
    /// <summary>A short description for log lines (a path, or "memory").</summary>
    string Describe { get; }

    /// <summary>
    /// Reads one copy. <see cref="FileReadStatus.Missing"/> and <see cref="FileReadStatus.TooLarge"/> are kinds of
    /// damage; <see cref="FileReadStatus.Failed"/> and <see cref="FileReadStatus.NotRegular"/> mean the copy may be
    /// fine but cannot be read, and nothing may be written over it.
    /// </summary>
    FileRead Read(PrefsSlot slot);

    /// <summary>
    /// Moves a damaged copy out of the way under a name of its own that nothing overwrites, so a person can still
    /// recover it; returns that name.
    /// </summary>
    /// <exception cref="IOException">The copy could not be moved; it is where it was.</exception>
    string SetAside(PrefsSlot slot);

    /// <summary>
    /// Replaces the current image atomically. When <paramref name="keepCurrentAsBackup"/> is set, the image being
    /// replaced becomes the backup; otherwise the backup is left as it is (the current one is known to be bad).
    /// Throws on failure; the previous state is then untouched.
    /// </summary>
    void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup);
}
