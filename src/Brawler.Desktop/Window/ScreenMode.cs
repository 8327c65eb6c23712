using System.Numerics;
using Brawler.Desktop.Hosting;
using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>
/// Full screen (borderless, on the monitor the window is on) and back, and the window's placement between runs. The
/// picture is letterboxed by the canvas whatever the window's size, so switching loses nothing.
/// </summary>
internal sealed class ScreenMode
{
    // the windowed rectangle from before full screen: what the placement file keeps while full screen is on
    Vector2 windowedPosition;
    int windowedWidth;
    int windowedHeight;

    /// <summary>True while the window covers its monitor.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11, or Alt with Enter: the desktop's usual full-screen keys.</summary>
    public static bool IsToggleChord(bool f11Pressed, bool altDown, bool enterPressed) => f11Pressed || (altDown && enterPressed);

    /// <summary>True while an Alt key is held (Enter then belongs to the full-screen chord, not to the game).</summary>
    public static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Switches between a window and full screen.</summary>
    public void Toggle()
    {
        if (!IsFullScreen)
        {
            RememberWindowed();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Puts the window where <paramref name="placement"/> says when its monitor is still there; returns false (and
    /// the reason in <paramref name="problem"/>) when it cannot be used, leaving the window as it is.
    /// </summary>
    public bool Restore(WindowPlacement placement, int minWidth, int minHeight, out string? problem)
    {
        problem = placement.Problem(Monitors(), minWidth, minHeight);
        if (problem is not null)
        {
            return false;
        }

        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        if (placement.FullScreen)
        {
            Toggle();
        }

        return true;
    }

    /// <summary>The placement to keep for the next run.</summary>
    public WindowPlacement Current()
    {
        bool full = IsFullScreen;
        if (!full)
        {
            RememberWindowed();
        }

        string monitor = Raylib.GetMonitorName_(Raylib.GetCurrentMonitor()) ?? "";
        return new WindowPlacement(monitor, (int)windowedPosition.X, (int)windowedPosition.Y, windowedWidth, windowedHeight, full);
    }

    void RememberWindowed()
    {
        windowedPosition = Raylib.GetWindowPosition();
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
    }

    static List<MonitorArea> Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (int i = 0; i < count; i++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea(
                Raylib.GetMonitorName_(i) ?? "", (int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}
