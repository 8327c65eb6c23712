namespace Brawler.Content.Tools;

/// <summary>An input script that cannot be played: the file cannot be read, or one of its lines makes no sense.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException()
    {
    }

    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates the error of line <paramref name="line"/> (1-based); 0 when the file as a whole is at fault.</summary>
    public InputScriptException(int line, string reason)
        : base(line > 0 ? "line " + line + ": " + reason : reason)
    {
        Line = line;
    }

    /// <summary>The 1-based number of the unreadable line, or 0.</summary>
    public int Line { get; }
}
