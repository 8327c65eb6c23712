using System.Text.Json;
using System.Text.Json.Serialization;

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
        string path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null && !info.Exists)
            {
                return null;
            }

            if (info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.Directory) || info.Length > MaxBytes)
            {
                note("window: placement file " + FileName + " ignored: not a small regular file");
                return null;
            }

            WindowPlacement? placement = JsonSerializer.Deserialize(File.ReadAllText(path), PlacementJson.Default.WindowPlacement);
            if (placement is null || string.IsNullOrEmpty(placement.Monitor))
            {
                note("window: placement file " + FileName + " ignored: no monitor named");
                return null;
            }

            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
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

        bool reachable = X + Width - MinVisible >= m.X && X + MinVisible <= m.X + m.Width
            && Y >= m.Y && Y + MinVisible <= m.Y + m.Height;
        return reachable ? null : "position " + X + ", " + Y + " is off monitor '" + Monitor + "'";
    }

    /// <summary>Writes the placement to <paramref name="folder"/>; returns the problem in one line, or null.</summary>
    public string? Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            // a fresh temporary file each time, so a link left in its place is never written through
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, this, PlacementJson.Default.WindowPlacement);
            }

            File.Move(temp, path, overwrite: true);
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
