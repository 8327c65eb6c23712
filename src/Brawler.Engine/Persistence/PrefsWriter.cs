namespace Brawler.Engine.Persistence;

/// <summary>
/// Writes sealed images of a <see cref="ProtectedPrefs"/> to its storage: at once on the caller's thread, or behind,
/// on a thread of its own that coalesces the changes arriving while a write is in progress, so a setter called every
/// frame never waits for the disk. The newest state is always the one written last; a failed write is retried by
/// the next change or flush. Failures and recoveries are kept as one report each for the owner's thread to log.
/// </summary>
internal sealed class PrefsWriter : IDisposable
{
    // a flush at exit waits at most this long for a stuck disk
    static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    readonly object gate;
    readonly IPrefsStorage storage;
    readonly Action<MemoryStream> fillPayload;
    readonly byte[] salt;
    readonly MemoryStream payload = new();
    // PERF: every image is sealed into this one buffer; only one thread seals at a time
    byte[] image = new byte[512];
    readonly Thread? thread;
    ulong generation;
    bool keepCurrentAsBackup;
    long version;
    long writtenVersion;
    long attemptedVersion;
    int failedWrites;
    int failedWritesInAll;
    bool failureReported;
    string? report;
    bool reportIsError;
    volatile bool failing;
    volatile bool hasReport;
    bool stopping;

    /// <summary>
    /// A writer of the store whose entries <paramref name="fillPayload"/> encodes (called holding <paramref name="gate"/>).
    /// <paramref name="keepCurrentAsBackup"/> is false while the current copy is known to be bad.
    /// </summary>
    public PrefsWriter(object gate, IPrefsStorage storage, byte[] salt, ulong generation, bool keepCurrentAsBackup, Action<MemoryStream> fillPayload, bool behind)
    {
        this.gate = gate;
        this.storage = storage;
        this.salt = salt;
        this.generation = generation;
        this.keepCurrentAsBackup = keepCurrentAsBackup;
        this.fillPayload = fillPayload;
        if (behind)
        {
            thread = new Thread(Loop) { IsBackground = true, Name = "prefs writer" };
            thread.Start();
        }
    }

    /// <summary>True while the last write failed (until one succeeds).</summary>
    public bool Failing => failing;

    /// <summary>Writes that failed since the store was opened, including those a later write made good.</summary>
    public int FailedWritesInAll => Volatile.Read(ref failedWritesInAll);

    /// <summary>True when <see cref="TakeReport"/> has a line; read without the gate.</summary>
    public bool HasReport => hasReport;

    /// <summary>Counts a change of the entries and writes (or wakes the writer thread). The caller holds the gate.</summary>
    public void Changed()
    {
        version++;
        if (thread is not null)
        {
            Monitor.PulseAll(gate);
        }
        else
        {
            WriteNowLocked();
        }
    }

    /// <summary>
    /// The line owed to the log, if any: the first failure of a run of failed writes (an error), or the write that
    /// ended such a run. The caller holds the gate.
    /// </summary>
    public string? TakeReport(out bool isError)
    {
        isError = reportIsError;
        string? text = report;
        report = null;
        hasReport = false;
        return text;
    }

    void WriteNowLocked()
    {
        long v = version;
        fillPayload(payload);
        int length = PrefsCodec.Seal(payload.GetBuffer().AsSpan(0, (int)payload.Length), salt, ++generation, ref image);
        string? error = TryWrite(length);
        Settle(v, error);
    }

    // the disk work; touches only what the writing thread owns
    string? TryWrite(int length)
    {
        try
        {
            storage.Write(image.AsSpan(0, length), keepCurrentAsBackup);
            keepCurrentAsBackup = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // the caller holds the gate
    void Settle(long v, string? error)
    {
        attemptedVersion = Math.Max(attemptedVersion, v);
        if (error is null)
        {
            writtenVersion = Math.Max(writtenVersion, v);
            if (failureReported)
            {
                Report("Saved data written to " + storage.Describe + " again, after " + failedWrites + " failed write(s).", false);
            }

            failing = false;
            failureReported = false;
            failedWrites = 0;
            return;
        }

        failedWrites++;
        Interlocked.Increment(ref failedWritesInAll);
        failing = true;
        if (!failureReported)
        {
            // one line for a run of failures: a count-up writing every frame must not flood the log
            failureReported = true;
            Report("Could not save data to " + storage.Describe + ": " + error + " (tried again on every change).", true);
        }
    }

    void Report(string text, bool isError)
    {
        report = text;
        reportIsError = isError;
        hasReport = true;
    }

    void Loop()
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
                fillPayload(payload);
            }

            // only this thread touches the payload and the image in write-behind mode, so sealing needs no lock
            int length = PrefsCodec.Seal(payload.GetBuffer().AsSpan(0, (int)payload.Length), salt, gen, ref image);

            // the disk work happens outside the gate, so setters never wait for it
            string? error = TryWrite(length);
            lock (gate)
            {
                Settle(v, error);
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>
    /// Waits until every change made so far is on storage; false when the last write failed (it is tried again now)
    /// or the disk did not answer in time. The caller holds the gate.
    /// </summary>
    public bool FlushLocked()
    {
        if (thread is null)
        {
            if (writtenVersion < version)
            {
                WriteNowLocked();
            }

            return writtenVersion >= version;
        }

        long target = version;
        if (attemptedVersion >= target && writtenVersion < target)
        {
            // the last attempt failed: try again
            attemptedVersion = writtenVersion;
            Monitor.PulseAll(gate);
        }

        while (attemptedVersion < target && thread.IsAlive)
        {
            if (!Monitor.Wait(gate, FlushTimeout))
            {
                break;
            }
        }

        return writtenVersion >= target;
    }

    /// <summary>Stops the writer thread once it has nothing left to write (or the disk does not answer in time).</summary>
    public void Dispose()
    {
        if (thread is null)
        {
            return;
        }

        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join(FlushTimeout);
    }
}
