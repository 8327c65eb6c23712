namespace Brawler.Desktop.Hosting;

/// <summary>
/// The window's share of one frame, in milliseconds, beside the game's own frame: reading the devices, feeding the
/// sound card, drawing the 3D view and the panels into the render target, putting that target on the window (and a
/// screenshot), and presenting (the buffer swap, the driver's work it waits for, and the frame-rate cap). All zero
/// in a run without a window.
/// </summary>
internal readonly record struct HostFrameSplit(double PollMs, double AudioMs, double DrawMs, double ComposeMs, double PresentMs)
{
    /// <summary>The sum of the parts.</summary>
    public double TotalMs => PollMs + AudioMs + DrawMs + ComposeMs + PresentMs;
}
