using Brawler.Engine.Diagnostics;

namespace Brawler.Engine.Persistence;

/// <summary>
/// The persistent key-value store: flags, 32-bit and 64-bit integers and byte arrays under text keys, scrambled at rest
/// and guarded by a checksum (see <see cref="PrefsCodec"/>). Every change is written through by a
/// <see cref="PrefsWriter"/>: at once, or behind on a thread of its own; <see cref="Flush"/> waits until the newest
/// state is on disk, and disposing (or the process exiting) flushes.
/// </summary>
/// <remarks>
/// Opening never overwrites anything it could not read: a copy that is unreadable (permissions, an input/output
/// error, not an ordinary file) stops the open with <see cref="PrefsUnreadableException"/>, and a damaged copy is
/// moved aside before anything is written, so it can still be recovered by hand.
/// </remarks>
public sealed class ProtectedPrefs : IDisposable
{
    readonly object gate = new();
    readonly Dictionary<string, PrefsEntry> entries = new(StringComparer.Ordinal);
    readonly IPrefsStorage storage;
    readonly Log? log;
    readonly byte[] salt = new byte[PrefsCodec.SaltSize];
    readonly bool readOnly;
    readonly PrefsWriter? writer;
    bool disposed;

    ProtectedPrefs(IPrefsStorage storage, Log? log, bool writeBehind, bool readOnly)
    {
        this.storage = storage;
        this.log = log;
        this.readOnly = readOnly;
        ulong generation = Load(out bool currentIsGood);
        if (!readOnly)
        {
            writer = new PrefsWriter(gate, storage, salt, generation, currentIsGood, p => PrefsCodec.WritePayload(entries, p), writeBehind);
            if (writeBehind)
            {
                AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
            }
        }
    }

    /// <summary>
    /// Opens the store on <paramref name="storage"/>, loading the current image, else the backup, else nothing;
    /// damaged copies are moved aside and the outcome is logged. With <paramref name="writeBehind"/> writes happen on
    /// a background thread.
    /// </summary>
    /// <exception cref="PrefsUnreadableException">A copy exists but cannot be read, or a damaged one cannot be moved aside.</exception>
    public static ProtectedPrefs Open(IPrefsStorage storage, Log? log, bool writeBehind) => new(storage, log, writeBehind, readOnly: false);

    /// <summary>Opens the store for reading only (nothing is ever written, moved or set aside).</summary>
    /// <exception cref="PrefsUnreadableException">A copy that is needed exists but cannot be read.</exception>
    public static ProtectedPrefs OpenReadOnly(IPrefsStorage storage, Log? log) => new(storage, log, writeBehind: false, readOnly: true);

    /// <summary>Where the entries came from.</summary>
    public PrefsLoadSource LoadSource { get; private set; }

    /// <summary>Why the current (and maybe the backup) image could not be used; empty when it could.</summary>
    public string LoadProblem { get; private set; } = "";

    /// <summary>True while the newest change could not be written (it is tried again on every change and flush).</summary>
    public bool SaveFailing => writer?.Failing ?? false;

    /// <summary>Writes that failed since the store was opened (a later good write does not take them back).</summary>
    public int FailedSaves => writer?.FailedWritesInAll ?? 0;

    /// <summary>Number of entries.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    ulong Load(out bool currentIsGood)
    {
        currentIsGood = false;
        FileRead current = storage.Read(PrefsSlot.Current);
        ThrowIfUnreadable(current);
        string err = "";
        if (current.Ok && PrefsCodec.TryOpen(current.Bytes, entries, salt, out ulong generation, out err))
        {
            LoadSource = PrefsLoadSource.Current;
            currentIsGood = true;
            return generation;
        }

        bool currentDamaged = current.Status != FileReadStatus.Missing;
        string problem = currentDamaged ? storage.Describe + ": " + (current.Ok ? err : current.Problem) : "";

        FileRead backup = storage.Read(PrefsSlot.Backup);
        ThrowIfUnreadable(backup);
        string berr = "";
        if (backup.Ok && PrefsCodec.TryOpen(backup.Bytes, entries, salt, out generation, out berr))
        {
            string kept = currentDamaged ? SetAside(PrefsSlot.Current) : "";
            LoadSource = PrefsLoadSource.Backup;
            LoadProblem = problem.Length > 0 ? problem : storage.Describe + ": missing";
            log?.Warning("Saved data " + LoadProblem + "; restored the previous copy" + kept + ".");
            return generation;
        }

        SecureRandom.Fill(salt);
        bool backupDamaged = backup.Status != FileReadStatus.Missing;
        if (backupDamaged)
        {
            problem += (problem.Length > 0 ? "; " : "") + "backup: " + (backup.Ok ? berr : backup.Problem);
        }

        string aside = (currentDamaged ? SetAside(PrefsSlot.Current) : "") + (backupDamaged ? SetAside(PrefsSlot.Backup) : "");
        LoadSource = problem.Length > 0 ? PrefsLoadSource.Defaults : PrefsLoadSource.Empty;
        LoadProblem = problem;
        if (problem.Length > 0)
        {
            log?.Error("Saved data unreadable (" + problem + "); starting from defaults" + aside + ".");
        }

        return 0;
    }

    static void ThrowIfUnreadable(FileRead read)
    {
        if (read.Status is FileReadStatus.Failed or FileReadStatus.NotRegular)
        {
            // not damage: the copy may hold the newest progress, so nothing may replace it
            throw new PrefsUnreadableException("cannot read the saved progress (" + read.Problem + "); nothing was changed");
        }
    }

    // moves a damaged copy out of the way before anything is written; the text is for the log line
    string SetAside(PrefsSlot slot)
    {
        if (readOnly)
        {
            return "";
        }

        try
        {
            return "; the damaged copy is kept as " + storage.SetAside(slot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsUnreadableException("cannot move the damaged saved progress aside (" + e.Message + "); nothing was changed");
        }
    }

    /// <summary>The flag under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no flag there.</summary>
    public bool GetBool(string key, bool defaultValue) =>
        TryGet(key, PrefsValueKind.Bool, out PrefsEntry e) ? e.Number != 0 : defaultValue;

    /// <summary>The 32-bit integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefsValueKind.Int, out PrefsEntry e) ? (int)e.Number : defaultValue;

    /// <summary>The 64-bit integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public long GetLong(string key, long defaultValue) =>
        TryGet(key, PrefsValueKind.Long, out PrefsEntry e) ? e.Number : defaultValue;

    /// <summary>A copy of the bytes under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public byte[] GetBytes(string key, byte[] defaultValue) =>
        TryGet(key, PrefsValueKind.Bytes, out PrefsEntry e) ? (e.Bytes ?? []).ToArray() : defaultValue;

    /// <summary>The kind of the entry under <paramref name="key"/> (<see cref="PrefsValueKind.None"/> when absent).</summary>
    public PrefsValueKind KindOf(string key)
    {
        lock (gate)
        {
            return entries.TryGetValue(key, out PrefsEntry e) ? e.Kind : PrefsValueKind.None;
        }
    }

    /// <summary>True when an entry of any kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => KindOf(key) != PrefsValueKind.None;

    /// <summary>Adds every key to <paramref name="results"/> (ordinal order).</summary>
    public void CopyKeys(List<string> results)
    {
        lock (gate)
        {
            foreach (string k in entries.Keys)
            {
                results.Add(k);
            }
        }

        results.Sort(StringComparer.Ordinal);
    }

    bool TryGet(string key, PrefsValueKind kind, out PrefsEntry entry)
    {
        lock (gate)
        {
            return entries.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    /// <summary>Stores a flag and writes the store.</summary>
    public void SetBool(string key, bool value) => Set(key, PrefsEntry.Of(value));

    /// <summary>Stores a 32-bit integer and writes the store.</summary>
    public void SetInt(string key, int value) => Set(key, PrefsEntry.Of(value));

    /// <summary>Stores a 64-bit integer and writes the store.</summary>
    public void SetLong(string key, long value) => Set(key, PrefsEntry.Of(value));

    /// <summary>Stores a copy of <paramref name="value"/> and writes the store.</summary>
    public void SetBytes(string key, ReadOnlySpan<byte> value) => Set(key, PrefsEntry.Of(value.ToArray()));

    /// <summary>Deletes every entry and writes the (empty) store.</summary>
    public void DeleteAll()
    {
        PrefsWriter w = WriterOrThrow();
        lock (gate)
        {
            entries.Clear();
            w.Changed();
            ReportLocked(w);
        }
    }

    void Set(string key, PrefsEntry entry)
    {
        PrefsWriter w = WriterOrThrow();
        if (key.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(key) > 255)
        {
            throw new ArgumentException("A key must be 1 to 255 bytes long.", nameof(key));
        }

        lock (gate)
        {
            entries[key] = entry;
            w.Changed();
            ReportLocked(w);
        }
    }

    /// <summary>
    /// Writes to the log what the writer has to say (a run of failed writes beginning, or ending). Called on the
    /// thread that owns the log: by every change and flush, and once a frame by the platform services.
    /// </summary>
    public void ReportProblems()
    {
        if (writer is null || !writer.HasReport)
        {
            return;
        }

        lock (gate)
        {
            ReportLocked(writer);
        }
    }

    void ReportLocked(PrefsWriter w)
    {
        string? text = w.TakeReport(out bool isError);
        if (text is null)
        {
            return;
        }

        if (isError)
        {
            log?.Error(text);
        }
        else
        {
            log?.Info(text);
        }
    }

    /// <summary>
    /// Waits until every change made so far is on storage; returns false when the last write failed (it is retried
    /// by the next change or flush) or the disk did not answer in time.
    /// </summary>
    public bool Flush()
    {
        if (writer is null)
        {
            return true;
        }

        lock (gate)
        {
            bool ok = writer.FlushLocked();
            ReportLocked(writer);
            return ok;
        }
    }

    PrefsWriter WriterOrThrow()
    {
        if (writer is null)
        {
            throw new InvalidOperationException("The store was opened read-only.");
        }

        ObjectDisposedException.ThrowIf(disposed, this);
        return writer;
    }

    void OnProcessExit(object? sender, EventArgs e) => Flush();

    /// <summary>Flushes and stops the writer.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        disposed = true;
        if (writer is not null)
        {
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
            writer.Dispose();
        }
    }
}
