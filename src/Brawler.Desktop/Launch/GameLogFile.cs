using Brawler.Engine.Diagnostics;
using Brawler.Engine.Scene;

namespace Brawler.Desktop.Launch;

/// <summary>
/// The --log file: receives every line of the game's log, even after the game switched its log off, and the
/// window library's warnings. Each line is flushed at once so that a crash loses nothing.
/// </summary>
internal sealed class GameLogFile : IDisposable
{
    readonly StreamWriter writer;
    readonly object gate = new();
    Scene? scene;

    GameLogFile(StreamWriter writer) => this.writer = writer;

    /// <summary>Opens (and truncates) the file; null with the reason when it cannot be written.</summary>
    public static GameLogFile? Open(string path, out string? problem)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new GameLogFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Routes the scene's log here; lines carry the frame they were written in.</summary>
    public void Attach(Scene target)
    {
        scene = target;
        target.Log.ForceOutput = true;
        target.Log.AddSink(Write);
    }

    /// <summary>Writes a line that did not come through the game's log (host and window library).</summary>
    public void WriteLine(string text)
    {
        lock (gate)
        {
            writer.WriteLine(text);
        }
    }

    void Write(LogLine line)
    {
        string level = line.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        int frame = scene?.Time.FrameCount ?? -1;
        WriteLine("[" + frame + "] " + level + ": " + line.Text);
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
