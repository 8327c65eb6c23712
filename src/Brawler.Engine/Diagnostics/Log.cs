namespace Brawler.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log. The game may switch its output off (<see cref="Enabled"/>); lines written while it is off are
/// dropped. Errors are always counted so that tests and endurance runs can check that none occurred.
/// </summary>
public sealed class Log
{
    readonly List<Action<LogLine>> sinks = new();
    readonly object gate = new();

    /// <summary>When false, lines are dropped (the running game switches its log off at start).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Errors written since creation, counted even while output is off.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>When set, sinks receive every line even while <see cref="Enabled"/> is false (diagnosis with --log).</summary>
    public bool ForceOutput { get; set; }

    /// <summary>Adds a receiver of log lines. Called from the main thread during set-up.</summary>
    public void AddSink(Action<LogLine> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    /// <summary>Writes an informational line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error; always counted.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            if (!Enabled && !ForceOutput)
            {
                return;
            }

            var line = new LogLine(level, text);
            for (int i = 0; i < sinks.Count; i++)
            {
                sinks[i](line);
            }
        }
    }
}
