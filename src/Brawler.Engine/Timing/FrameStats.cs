namespace Brawler.Engine.Timing;

/// <summary>Where the time of the last frame went, in stopwatch ticks (see <see cref="System.Diagnostics.Stopwatch.Frequency"/>).</summary>
public struct FrameStats
{
    public long Input;
    public long Physics;
    public long Update;
    public long Navigation;
    public long Routines;
    public long Animation;
    public long Late;
    public long Total;
    public int PhysicsSteps;
}
