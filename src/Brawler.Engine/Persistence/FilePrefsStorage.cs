namespace Brawler.Engine.Persistence;

/// <summary>
/// The store's files in the data folder: <c>prefs.dat</c> (current) and <c>prefs.bak</c> (previous good copy). A write
/// goes to <c>prefs.tmp</c>, is flushed to disk, then renamed over <c>prefs.dat</c>, so a kill at any moment leaves
/// either the old or the new image readable (between the two renames only the backup exists, and it holds the old one).
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    /// <summary>File name of the current image.</summary>
    public const string FileName = "prefs.dat";

    /// <summary>File name of the previous good image.</summary>
    public const string BackupName = "prefs.bak";

    const string TempName = "prefs.tmp";

    readonly string current;
    readonly string backup;
    readonly string temp;

    /// <summary>Storage in <paramref name="directory"/> (which must exist to write).</summary>
    public FilePrefsStorage(string directory)
    {
        Directory = directory;
        current = Path.Combine(directory, FileName);
        backup = Path.Combine(directory, BackupName);
        temp = Path.Combine(directory, TempName);
    }

    /// <summary>The data folder.</summary>
    public string Directory { get; }

    /// <inheritdoc/>
    public string Describe => current;

    /// <inheritdoc/>
    public byte[]? ReadCurrent(out string? error) => Read(current, out error);

    /// <inheritdoc/>
    public byte[]? ReadBackup(out string? error) => Read(backup, out error);

    static byte[]? Read(string path, out string? error)
    {
        error = null;
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup)
    {
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(image);
            fs.Flush(flushToDisk: true);
        }

        if (keepCurrentAsBackup && File.Exists(current))
        {
            File.Move(current, backup, overwrite: true);
        }

        File.Move(temp, current, overwrite: true);
    }
}
