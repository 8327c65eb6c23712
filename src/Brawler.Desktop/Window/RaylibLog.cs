using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brawler.Desktop.Launch;
using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>
/// Routes the window library's own messages: warnings and errors to stderr, everything (from info up) into the
/// --log file when there is one. Its start-up chatter stays out of the console.
/// </summary>
internal static unsafe class RaylibLog
{
    static GameLogFile? file;
    static TextWriter? errors;
    static bool quiet;

    /// <summary>Runs <paramref name="call"/> with the library's warnings kept out of stderr (they still reach the --log file).</summary>
    public static T Quietly<T>(Func<T> call)
    {
        quiet = true;
        try
        {
            return call();
        }
        finally
        {
            quiet = false;
        }
    }

    /// <summary>Writes text a native library printed by itself into the --log file, line by line, marked with <paramref name="source"/>.</summary>
    public static void WriteNative(string source, string text)
    {
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            file?.WriteLine(source + ": " + line);
        }
    }

    /// <summary>Installs the route; call before the window opens.</summary>
    public static void Install(GameLogFile? logFile, TextWriter error)
    {
        file = logFile;
        errors = error;
        Raylib.SetTraceLogLevel(logFile is null ? TraceLogLevel.Warning : TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Logging.GetLogMessage((nint)format, (nint)args);
            string line = "raylib " + ((TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
                _ => "info",
            }) + ": " + text;
            file?.WriteLine(line);
            if (level >= (int)TraceLogLevel.Warning && !quiet)
            {
                errors?.WriteLine(line);
            }
        }
        catch (Exception)
        {
            // an exception must not cross back into native code; a lost message is the lesser harm
        }
    }
}
