using System.Runtime.InteropServices;

namespace Brawler.Desktop.Window;

/// <summary>
/// Checks, before the window library starts, that a window can be opened at all. The bundled raylib carries on
/// after a failed start and crashes in its first GL call, so an X11 desktop without a reachable display must be
/// caught here, with a message the player can act on.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window is closed: an X server that has just started (Xvfb, a fresh
/// session) resets when its last client leaves, and a window connecting during that reset fails to start.
/// </remarks>
internal sealed partial class DisplayProbe : IDisposable
{
    nint connection;

    DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        using DisplayProbe? probe = Open(environment, out string? problem);
        return problem;
    }

    /// <summary>
    /// Connects to the display; null with the reason when a window cannot be tried. Keep the probe until the window
    /// has closed.
    /// </summary>
    public static DisplayProbe? Open(Func<string, string?> environment, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(0);
        }

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display (DISPLAY is not set); --headless runs without a window";
            return null;
        }

        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                problem = "cannot connect to display '" + display + "'; --headless runs without a window";
                return null;
            }

            var probe = new DisplayProbe(connection);
            problem = GlxProblem(connection, display);
            if (problem is not null)
            {
                probe.Dispose();
                return null;
            }

            return probe;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is missing; see README for the packages a window needs";
            return null;
        }
    }

    // the window needs OpenGL on the display; without it the library crashes instead of failing
    static unsafe string? GlxProblem(nint connection, string display)
    {
        try
        {
            int errorBase;
            int eventBase;
            return GlXQueryExtension(connection, &errorBase, &eventBase) != 0
                ? null
                : "the display '" + display + "' has no OpenGL (GLX); --headless runs without a window";
        }
        catch (DllNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is missing; see README for the packages a window needs";
        }
        catch (EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) has no GLX; see README for the packages a window needs";
        }
    }

    /// <summary>Closes the probe's connection to the display.</summary>
    public void Dispose()
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
            connection = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static unsafe partial int GlXQueryExtension(nint display, int* errorBase, int* eventBase);
}
