using System.Buffers;
using System.Text.Json;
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
public sealed class JsonlAnalyticsSink : IAnalyticsService, IAttributionService, IDisposable
{
    /// <summary>File name of the log in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    readonly Stream stream;
    readonly GameTime time;
    readonly bool ownsStream;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;

    /// <summary>Writes lines to <paramref name="stream"/>; frames are read from <paramref name="time"/>.</summary>
    public JsonlAnalyticsSink(Stream stream, GameTime time, bool ownsStream)
    {
        this.stream = stream;
        this.time = time;
        this.ownsStream = ownsStream;
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>Opens (or creates) <c>analytics.jsonl</c> in <paramref name="directory"/> for appending.</summary>
    public static JsonlAnalyticsSink OpenAppend(string directory, GameTime time) =>
        new(new FileStream(Path.Combine(directory, FileName), FileMode.Append, FileAccess.Write, FileShare.Read), time, ownsStream: true);

    /// <inheritdoc/>
    public ServiceStatus CheckDependencies() => ServiceStatus.Available;

    /// <inheritdoc/>
    public void CreateDefaultInstance()
    {
    }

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
        stream.Write(buffer.WrittenSpan);
        stream.WriteByte((byte)'\n');
        stream.Flush();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        json.Dispose();
        if (ownsStream)
        {
            stream.Dispose();
        }
    }
}
