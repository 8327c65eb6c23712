using System.Text.Json;
using System.Text.Json.Serialization;
using Brawler.Engine.Persistence;

namespace Brawler.Desktop.Hosting;

/// <summary>A monitor as the window library reports it: its name and its area on the desktop, in screen pixels.</summary>
internal readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was when the player last closed it: the monitor, the windowed position and size, and whether it
/// was full screen. Kept by the desktop host in window.json in the data folder, apart from the saved progress: a
/// missing, unreadable or stale file only means the window opens where it would on a first start.
/// </summary>
internal sealed record WindowPlacement(string Monitor, int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    // a real file is under a hundred bytes; anything far bigger is not ours
    const long MaxBytes = 4096;

    // at least this much of the title bar's width and height must be on the monitor for the window to be reachable
    const int MinVisible = 64;

    /// <summary>
    /// The placement saved in <paramref name="folder"/>, or null when there is none or it cannot be used; a file that
    /// exists but is bad is described in one line to <paramref name="note"/>.
    /// </summary>
    public static WindowPlacement? Load(string folder, Action<string> note)
    {
        FileRead read = RegularFile.ReadAll(Path.Combine(folder, FileName), MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return null;
        }

        if (!read.Ok)
        {
            note("window: placement file " + FileName + " ignored: " + read.Problem);
            return null;
        }

        try
        {
            WindowPlacement? placement = JsonSerializer.Deserialize(read.Bytes, PlacementJson.Default.WindowPlacement);
            if (placement is null || string.IsNullOrEmpty(placement.Monitor))
            {
                note("window: placement file " + FileName + " ignored: no monitor named");
                return null;
            }

            return placement;
        }
        catch (JsonException e)
        {
            note("window: placement file " + FileName + " ignored: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Why this placement cannot be used on these monitors (null when it can): the monitor it names is gone, or the
    /// window would be smaller than allowed, larger than that monitor or out of its reach.
    /// </summary>
    public string? Problem(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        MonitorArea? screen = null;
        for (int i = 0; i < monitors.Count; i++)
        {
            if (monitors[i].Name == Monitor)
            {
                screen = monitors[i];
                break;
            }
        }

        if (screen is not MonitorArea m)
        {
            return "monitor '" + Monitor + "' is not connected";
        }

        if (Width < minWidth || Height < minHeight || Width > m.Width || Height > m.Height)
        {
            return "size " + Width + " x " + Height + " does not fit monitor '" + Monitor + "'";
        }

        // in 64 bits: a file's numbers near the integer limits must not wrap round onto the screen
        long x = X, y = Y;
        bool reachable = x + Width - MinVisible >= m.X && x + MinVisible <= (long)m.X + m.Width
            && y >= m.Y && y + MinVisible <= (long)m.Y + m.Height;
        return reachable ? null : "position " + X + ", " + Y + " is off monitor '" + Monitor + "'";
    }

    /// <summary>Writes the placement to <paramref name="folder"/>; returns the problem in one line, or null.</summary>
    public string? Save(string folder)
    {
        try
        {
            AtomicFile.Replace(Path.Combine(folder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, PlacementJson.Default.WindowPlacement));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class PlacementJson : JsonSerializerContext;
