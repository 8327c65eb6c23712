namespace Brawler.Engine.Persistence;

/// <summary>Storage kept in memory (tests and runs without a data folder); same current/backup rules as the files.</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    readonly object gate = new();
    readonly List<byte[]> setAside = new();

    /// <summary>The current image (tests may replace or damage it).</summary>
    public byte[]? Current { get; set; }

    /// <summary>The previous good image.</summary>
    public byte[]? Backup { get; set; }

    /// <summary>When set, reading this copy fails as an unreadable file would (tests).</summary>
    public PrefsSlot? Unreadable { get; set; }

    /// <summary>When set, every write fails with this message, as a full disk would (tests).</summary>
    public string? WriteFailure { get; set; }

    /// <summary>Writes done so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Damaged copies moved aside so far, oldest first.</summary>
    public IReadOnlyList<byte[]> SetAsideCopies
    {
        get
        {
            lock (gate)
            {
                return setAside.ToArray();
            }
        }
    }

    /// <inheritdoc/>
    public string Describe => "memory";

    /// <inheritdoc/>
    public FileRead Read(PrefsSlot slot)
    {
        lock (gate)
        {
            if (Unreadable == slot)
            {
                return new FileRead(FileReadStatus.Failed, null, slot + ": permission denied");
            }

            byte[]? image = slot == PrefsSlot.Current ? Current : Backup;
            return image is null ? new FileRead(FileReadStatus.Missing, null, "missing") : new FileRead(FileReadStatus.Read, image.ToArray(), "");
        }
    }

    /// <inheritdoc/>
    public string SetAside(PrefsSlot slot)
    {
        lock (gate)
        {
            byte[]? image = slot == PrefsSlot.Current ? Current : Backup;
            setAside.Add(image ?? []);
            if (slot == PrefsSlot.Current)
            {
                Current = null;
            }
            else
            {
                Backup = null;
            }

            return "memory " + slot + " " + setAside.Count;
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup)
    {
        lock (gate)
        {
            if (WriteFailure is not null)
            {
                throw new IOException(WriteFailure);
            }

            if (keepCurrentAsBackup && Current is not null)
            {
                Backup = Current;
            }

            Current = image.ToArray();
            WriteCount++;
        }
    }
}
