namespace Brawler.Engine.Navigation;

/// <summary>How carefully an agent steers around other agents; more quality tries more candidate velocities.</summary>
public enum ObstacleAvoidanceType
{
    /// <summary>The agent ignores other agents and is never pushed by them (others still avoid it).</summary>
    None,

    /// <summary>Few candidate velocities.</summary>
    LowQuality,

    /// <summary>A medium set of candidate velocities.</summary>
    MedQuality,

    /// <summary>A larger set of candidate velocities.</summary>
    GoodQuality,

    /// <summary>The most candidate velocities.</summary>
    HighQuality,
}
