using Brawler.Engine.Persistence;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>
/// Once a frame, on the main thread, writes to the log what the store's background writer has to say, so a failed
/// save is known at once and not only at the next change.
/// </summary>
internal sealed class PrefsReporter(ProtectedPrefs prefs) : IFrameSystem
{
    /// <inheritdoc/>
    public void Run(float deltaTime) => prefs.ReportProblems();
}
