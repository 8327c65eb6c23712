namespace Brawler.Engine.Persistence;

/// <summary>
/// Where the store's image lives: a current copy and the previous good copy. Implementations are called from the
/// store's writer (possibly a background thread) one call at a time.
/// </summary>
public interface IPrefsStorage
{
    /// <summary>A short description for log lines (a path, or "memory").</summary>
    string Describe { get; }

    /// <summary>The current image, or null when there is none; <paramref name="error"/> says why it could not be read.</summary>
    byte[]? ReadCurrent(out string? error);

    /// <summary>The previous good image, or null when there is none.</summary>
    byte[]? ReadBackup(out string? error);

    /// <summary>
    /// Replaces the current image atomically. When <paramref name="keepCurrentAsBackup"/> is set, the image being
    /// replaced becomes the backup; otherwise the backup is left as it is (the current one is known to be bad).
    /// Throws on failure; the previous state is then untouched.
    /// </summary>
    void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup);
}
