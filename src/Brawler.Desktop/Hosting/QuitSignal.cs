using System.Runtime.InteropServices;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a termination request from the system into a quit request, so the run ends through its normal
/// shutdown (quit notification, everything unloaded) instead of being cut off.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    readonly PosixSignalRegistration interrupt;
    readonly PosixSignalRegistration terminate;
    volatile bool requested;

    public QuitSignal()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested => requested;

    void OnSignal(PosixSignalContext context)
    {
        // keep the process alive: the frame loop sees the flag and shuts down in order
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
