namespace Brawler.Desktop.Hosting;

/// <summary>
/// When a run ends by itself: after <see cref="Frames"/> frames or <see cref="Seconds"/> of game time (unscaled),
/// whichever comes first; never before a requested screenshot has been written.
/// </summary>
internal readonly record struct RunLimits(double? Seconds, int? Frames)
{
    /// <summary>True when the run has done what was asked. <paramref name="elapsedSeconds"/> is the game time simulated so far.</summary>
    public bool Reached(int framesRun, double elapsedSeconds, bool screenshotPending = false)
    {
        if (screenshotPending)
        {
            return false;
        }

        if (Frames is int f && framesRun >= f)
        {
            return true;
        }

        // frame times are floats: allow for their rounding so 300 frames of 1/60 s make 5 s
        return Seconds is double s && elapsedSeconds >= s - 1e-6;
    }

    /// <summary>Game time simulated by the frames run so far: the clock at the last frame plus that frame's length.</summary>
    public static double Elapsed(Brawler.Engine.Timing.GameTime time) =>
        time.FrameCount < 0 ? 0.0 : time.UnscaledTimeAsDouble + time.UnscaledDeltaTime;
}
