using System.Runtime.InteropServices;

namespace Brawler.Desktop.Window;

/// <summary>
/// Checks, before the window library starts, that a window can be opened at all. The bundled raylib carries on
/// after a failed start and crashes in its first GL call, so an X11 desktop without a reachable display must be
/// caught here, with a message the player can act on.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set); --headless runs without a window";
        }

        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                return "cannot connect to display '" + display + "'; --headless runs without a window";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing; see README for the packages a window needs";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
