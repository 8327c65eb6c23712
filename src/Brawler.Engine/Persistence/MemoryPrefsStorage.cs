namespace Brawler.Engine.Persistence;

/// <summary>Storage kept in memory (tests and runs without a data folder); same current/backup rules as the files.</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    readonly object gate = new();

    /// <summary>The current image (tests may replace or damage it).</summary>
    public byte[]? Current { get; set; }

    /// <summary>The previous good image.</summary>
    public byte[]? Backup { get; set; }

    /// <summary>Writes done so far.</summary>
    public int WriteCount { get; private set; }

    /// <inheritdoc/>
    public string Describe => "memory";

    /// <inheritdoc/>
    public byte[]? ReadCurrent(out string? error)
    {
        error = null;
        lock (gate)
        {
            return Current?.ToArray();
        }
    }

    /// <inheritdoc/>
    public byte[]? ReadBackup(out string? error)
    {
        error = null;
        lock (gate)
        {
            return Backup?.ToArray();
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup)
    {
        lock (gate)
        {
            if (keepCurrentAsBackup && Current is not null)
            {
                Backup = Current;
            }

            Current = image.ToArray();
            WriteCount++;
        }
    }
}
