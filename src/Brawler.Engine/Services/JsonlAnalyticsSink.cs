using System.Buffers;
using System.Text.Json;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>
/// The desktop analytics and attribution services: every call becomes one JSON line appended to
/// <c>analytics.jsonl</c>, in call order, flushed to the operating system at once so that a kill loses nothing
/// already sent:
/// <c>{"frame":812,"service":"analytics","name":"StartStage_3","params":{}}</c>,
/// <c>{"frame":812,"service":"attribution","name":"StartStage_3","values":{}}</c>,
/// <c>{"frame":0,"service":"analytics","userId":"..."}</c>.
/// </summary>
/// <remarks>
/// The sink never throws into the game. A line that cannot be written (a full disk, a file that refuses writes) is
/// dropped, the failure is logged once, and every later line tries again, reopening the file; losing a line is better
/// than losing the call that sent it. The file is opened on the first line, never through a link, and only when it
/// is an ordinary file.
/// </remarks>
public sealed class JsonlAnalyticsSink : IAnalyticsService, IAttributionService, IDisposable
{
    /// <summary>File name of the log in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    readonly Func<Stream>? open;
    readonly string describe;
    readonly GameTime time;
    readonly bool ownsStream;
    readonly Log? log;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;
    Stream? stream;
    bool failing;
    int lostLines;

    /// <summary>Writes lines to <paramref name="stream"/>; frames are read from <paramref name="time"/>.</summary>
    public JsonlAnalyticsSink(Stream stream, GameTime time, bool ownsStream, Log? log = null)
        : this(null, "the analytics stream", time, log)
    {
        this.stream = stream;
        this.ownsStream = ownsStream;
    }

    /// <summary>Writes lines to the stream <paramref name="open"/> gives, opened on the first line and again after a failure.</summary>
    internal JsonlAnalyticsSink(Func<Stream>? open, string describe, GameTime time, Log? log)
    {
        this.open = open;
        this.describe = describe;
        this.time = time;
        this.log = log;
        ownsStream = true;
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>Appends to <c>analytics.jsonl</c> in <paramref name="directory"/> (created on the first line); failures go to <paramref name="log"/>.</summary>
    public static JsonlAnalyticsSink OpenAppend(string directory, GameTime time, Log? log = null)
    {
        string path = Path.Combine(directory, FileName);
        return new JsonlAnalyticsSink(() => OpenFile(path), path, time, log);
    }

    static FileStream OpenFile(string path)
    {
        FileKind kind = PosixFiles.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            // never written through a link, and a pipe or a device is not a log
            throw new IOException(path + " is " + (kind == FileKind.Link ? "a link" : "not an ordinary file") + "; nothing is written through it");
        }

        // unbuffered: each line reaches the operating system in one write
        var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, 0);
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }

    /// <inheritdoc/>
    public ServiceStatus CheckDependencies() => ServiceStatus.Available;

    /// <inheritdoc/>
    public void CreateDefaultInstance()
    {
    }

    /// <summary>
    /// Called with each line (without its line break) once it is written; null by default. A replay recorder keeps
    /// the lines of a stage attempt with it, so that its playback can be checked against them.
    /// </summary>
    public Action<string>? LineWritten { get; set; }

    /// <inheritdoc/>
    public void SetUserId(string userId)
    {
        Begin("analytics");
        json.WriteString("userId", userId);
        End();
    }

    /// <inheritdoc/>
    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        Begin("analytics");
        json.WriteString("name", name);
        json.WriteStartObject("params");
        for (int i = 0; i < parameters.Length; i++)
        {
            json.WriteNumber(parameters[i].Name, parameters[i].Value);
        }

        json.WriteEndObject();
        End();
    }

    /// <inheritdoc/>
    public void TrackEvent(string name, ReadOnlySpan<KeyValuePair<string, string>> values)
    {
        Begin("attribution");
        json.WriteString("name", name);
        json.WriteStartObject("values");
        for (int i = 0; i < values.Length; i++)
        {
            json.WriteString(values[i].Key, values[i].Value);
        }

        json.WriteEndObject();
        End();
    }

    void Begin(string service)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber("frame", Math.Max(0, time.FrameCount));
        json.WriteString("service", service);
    }

    void End()
    {
        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        Stream? s = stream;
        long before = -1;
        try
        {
            s ??= stream = open!(); // a sink without a stream of its own always has an opener
            before = s.CanSeek ? s.Position : -1;
            s.Write(buffer.WrittenSpan);
            s.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Failed(s, before, e.Message);
            return;
        }

        LineWritten?.Invoke(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan[..^1]));
        if (failing)
        {
            failing = false;
            log?.Info("Analytics lines are written to " + describe + " again; " + lostLines + " line(s) were lost.");
            lostLines = 0;
        }
    }

    void Failed(Stream? s, long before, string reason)
    {
        lostLines++;
        if (s is not null && open is not null)
        {
            try
            {
                // take back a torn line, so the file stays one object a line
                if (before >= 0)
                {
                    s.SetLength(before);
                }
            }
            catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
            {
                // the next successful line starts after the fragment; nothing more can be done
            }

            // reopened by the next line: the file may have been replaced or the disk freed
            CloseStream();
        }

        if (!failing)
        {
            failing = true;
            log?.Error("Cannot write analytics to " + describe + ": " + reason + "; lines are dropped until it works again.");
        }
    }

    void CloseStream()
    {
        Stream? s = stream;
        stream = null;
        try
        {
            s?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // closing flushes nothing of ours: every line was written unbuffered
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        json.Dispose();
        if (ownsStream)
        {
            CloseStream();
        }
    }
}
