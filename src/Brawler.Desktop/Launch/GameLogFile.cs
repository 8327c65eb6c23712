using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;

namespace Brawler.Desktop.Launch;

/// <summary>
/// The --log file: receives every line of the game's log, even after the game switched its log off, and the
/// window library's warnings. Each line is flushed at once so that a crash loses nothing.
/// </summary>
internal sealed class GameLogFile : IDisposable
{
    readonly StreamWriter writer;
    readonly string path;
    readonly TextWriter? error;
    readonly object gate = new();
    Scene? scene;

    GameLogFile(StreamWriter writer, string path, TextWriter? error)
    {
        this.writer = writer;
        this.path = path;
        this.error = error;
    }

    /// <summary>True once a write failed: the run went on without the file (and says so once on stderr).</summary>
    public bool Broken { get; private set; }

    /// <summary>
    /// Opens (and empties) the file; null with the reason when it cannot be written, is not an ordinary file or is one
    /// of <paramref name="guarded"/> under another name (nothing of it is changed then). When a write fails later
    /// (a full disk), one line goes to <paramref name="error"/> and the run goes on without the file.
    /// </summary>
    public static GameLogFile? Open(string path, out string? problem, TextWriter? error = null, IReadOnlyList<(string Name, string Path)>? guarded = null)
    {
        FileStream? stream = OutputFile.Create(path, guarded ?? [], out problem);
        return stream is null ? null : new GameLogFile(new StreamWriter(stream) { AutoFlush = true }, path, error);
    }

    /// <summary>Routes the scene's log here; lines carry the frame they were written in.</summary>
    public void Attach(Scene target)
    {
        scene = target;
        target.Log.ForceOutput = true;
        target.Log.AddSink(Write);
    }

    /// <summary>Writes a line that did not come through the game's log (host and window library); never throws.</summary>
    public void WriteLine(string text)
    {
        lock (gate)
        {
            if (Broken)
            {
                return;
            }

            try
            {
                writer.WriteLine(text);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                Break(e.Message);
            }
        }
    }

    // the caller holds the gate
    void Break(string reason)
    {
        Broken = true;
        error?.WriteLine("brawler: cannot write log file '" + path + "' any more (" + reason.TrimEnd('.') + "); going on without it");
        Close();
    }

    void Close()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // the buffered rest cannot be written either; the failure has been told already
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
            if (!Broken)
            {
                Close();
            }
        }
    }
}
