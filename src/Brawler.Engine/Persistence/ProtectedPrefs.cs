using System.Security.Cryptography;
using Brawler.Engine.Diagnostics;

namespace Brawler.Engine.Persistence;

/// <summary>
/// The persistent key-value store: flags, 32-bit and 64-bit integers and byte arrays under text keys, scrambled at rest
/// and guarded by a checksum (see <see cref="PrefsCodec"/>). Every change is written through: with a write-behind
/// writer the whole store is sealed and written atomically on a background thread, coalescing changes that arrive
/// while a write is in progress, so a setter called every frame never waits for the disk; the newest state is always
/// the one written last, <see cref="Flush"/> waits until it is on disk, and disposing (or the process exiting) flushes.
/// </summary>
public sealed class ProtectedPrefs : IDisposable
{
    // a flush at exit waits at most this long for a stuck disk
    static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    readonly object gate = new();
    readonly Dictionary<string, PrefsEntry> entries = new(StringComparer.Ordinal);
    readonly IPrefsStorage storage;
    readonly Log? log;
    readonly byte[] salt = new byte[PrefsCodec.SaltSize];
    readonly bool readOnly;
    readonly MemoryStream payload = new();
    // PERF: the writer seals every image into this one buffer; only one thread seals at a time
    byte[] image = new byte[512];
    readonly Thread? writer;
    ulong generation;
    bool keepCurrentAsBackup;
    long version;
    long writtenVersion;
    long attemptedVersion;
    string? pendingError;
    bool stopping;
    bool disposed;

    ProtectedPrefs(IPrefsStorage storage, Log? log, bool writeBehind, bool readOnly)
    {
        this.storage = storage;
        this.log = log;
        this.readOnly = readOnly;
        Load();
        if (writeBehind && !readOnly)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
            writer.Start();
            AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        }
    }

    /// <summary>
    /// Opens the store on <paramref name="storage"/>, loading the current image, else the backup, else nothing; the
    /// outcome is logged and never throws. With <paramref name="writeBehind"/> writes happen on a background thread.
    /// </summary>
    public static ProtectedPrefs Open(IPrefsStorage storage, Log? log, bool writeBehind) => new(storage, log, writeBehind, readOnly: false);

    /// <summary>Opens the store for reading only (nothing is ever written).</summary>
    public static ProtectedPrefs OpenReadOnly(IPrefsStorage storage, Log? log) => new(storage, log, writeBehind: false, readOnly: true);

    /// <summary>Where the entries came from.</summary>
    public PrefsLoadSource LoadSource { get; private set; }

    /// <summary>Why the current (and maybe the backup) image could not be used; empty when it could.</summary>
    public string LoadProblem { get; private set; } = "";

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

    void Load()
    {
        byte[]? current = storage.ReadCurrent(out string? readError);
        string problem = "";
        string err = "";
        if (current is not null && PrefsCodec.TryOpen(current, entries, salt, out generation, out err))
        {
            LoadSource = PrefsLoadSource.Current;
            keepCurrentAsBackup = true;
            return;
        }

        if (current is not null || readError is not null)
        {
            problem = storage.Describe + ": " + (readError ?? err);
        }

        byte[]? backup = storage.ReadBackup(out string? backupError);
        string berr = "";
        if (backup is not null && PrefsCodec.TryOpen(backup, entries, salt, out generation, out berr))
        {
            LoadSource = PrefsLoadSource.Backup;
            LoadProblem = problem.Length > 0 ? problem : storage.Describe + ": missing";
            log?.Warning("Saved data " + LoadProblem + "; restored the previous copy.");
            return;
        }

        RandomNumberGenerator.Fill(salt);
        generation = 0;
        if (backup is not null || backupError is not null)
        {
            problem += (problem.Length > 0 ? "; " : "") + "backup: " + (backupError ?? berr);
        }

        LoadSource = problem.Length > 0 ? PrefsLoadSource.Defaults : PrefsLoadSource.Empty;
        LoadProblem = problem;
        if (problem.Length > 0)
        {
            log?.Error("Saved data unreadable (" + problem + "); starting from defaults.");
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
        ThrowIfReadOnly();
        lock (gate)
        {
            entries.Clear();
            Changed();
        }
    }

    void Set(string key, PrefsEntry entry)
    {
        ThrowIfReadOnly();
        if (key.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(key) > 255)
        {
            throw new ArgumentException("A key must be 1 to 255 bytes long.", nameof(key));
        }

        lock (gate)
        {
            entries[key] = entry;
            Changed();
        }
    }

    // caller holds the gate
    void Changed()
    {
        version++;
        if (writer is not null)
        {
            Monitor.PulseAll(gate);
        }
        else
        {
            WriteNowLocked();
        }

        ReportPendingErrorLocked();
    }

    void WriteNowLocked()
    {
        long v = version;
        PrefsCodec.WritePayload(entries, payload);
        int length = PrefsCodec.Seal(payload.GetBuffer().AsSpan(0, (int)payload.Length), salt, ++generation, ref image);
        TryWrite(length, v);
    }

    bool TryWrite(int length, long v)
    {
        try
        {
            storage.Write(image.AsSpan(0, length), keepCurrentAsBackup);
            keepCurrentAsBackup = true;
            writtenVersion = Math.Max(writtenVersion, v);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pendingError = "Could not save data to " + storage.Describe + ": " + e.Message;
            return false;
        }
        finally
        {
            attemptedVersion = Math.Max(attemptedVersion, v);
        }
    }

    // errors of the writer thread are reported on the caller's thread, where the log's sinks expect them
    void ReportPendingErrorLocked()
    {
        if (pendingError is not null)
        {
            string text = pendingError;
            pendingError = null;
            log?.Error(text);
        }
    }

    void WriterLoop()
    {
        while (true)
        {
            long v;
            ulong gen;
            lock (gate)
            {
                while (attemptedVersion >= version && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (attemptedVersion >= version)
                {
                    return;
                }

                v = version;
                gen = ++generation;
                PrefsCodec.WritePayload(entries, payload);
            }

            // only this thread touches the payload buffer in write-behind mode, so sealing needs no lock
            int length = PrefsCodec.Seal(payload.GetBuffer().AsSpan(0, (int)payload.Length), salt, gen, ref image);

            // the disk work happens outside the gate, so setters never wait for it
            bool ok = TryWriteUnlocked(length);
            lock (gate)
            {
                attemptedVersion = Math.Max(attemptedVersion, v);
                if (ok)
                {
                    writtenVersion = Math.Max(writtenVersion, v);
                }

                Monitor.PulseAll(gate);
            }
        }
    }

    bool TryWriteUnlocked(int length)
    {
        try
        {
            storage.Write(image.AsSpan(0, length), keepCurrentAsBackup);
            keepCurrentAsBackup = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                pendingError = "Could not save data to " + storage.Describe + ": " + e.Message;
            }

            return false;
        }
    }

    /// <summary>
    /// Waits until every change made so far is on storage; returns false when the last write failed (it is retried
    /// by the next change or flush) or the disk did not answer in time.
    /// </summary>
    public bool Flush()
    {
        if (readOnly)
        {
            return true;
        }

        lock (gate)
        {
            if (writer is null)
            {
                if (writtenVersion < version)
                {
                    WriteNowLocked();
                }

                ReportPendingErrorLocked();
                return writtenVersion >= version;
            }

            long target = version;
            if (attemptedVersion >= target && writtenVersion < target)
            {
                // the last attempt failed: try again
                attemptedVersion = writtenVersion;
                Monitor.PulseAll(gate);
            }

            while (attemptedVersion < target && writer.IsAlive)
            {
                if (!Monitor.Wait(gate, FlushTimeout))
                {
                    break;
                }
            }

            ReportPendingErrorLocked();
            return writtenVersion >= target;
        }
    }

    void ThrowIfReadOnly()
    {
        if (readOnly)
        {
            throw new InvalidOperationException("The store was opened read-only.");
        }

        ObjectDisposedException.ThrowIf(disposed, this);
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
            lock (gate)
            {
                stopping = true;
                Monitor.PulseAll(gate);
            }

            writer.Join(FlushTimeout);
        }
    }
}
