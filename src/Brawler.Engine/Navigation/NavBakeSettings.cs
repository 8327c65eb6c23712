namespace Brawler.Engine.Navigation;

/// <summary>How a navigation mesh is baked: the sampling cell and the agent it is made for.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Spacing of the sample lattice in metres; edges between samples are placed to a fraction of it.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>The walkable area keeps at least this distance from every wall and ledge.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Obstacles whose span reaches below this height above a surface block it.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height step between neighbouring samples that still connects them (stairs, kerbs).</summary>
    public float AgentClimb { get; init; } = 0.4f;

    /// <summary>Throws a clear error for values the bake cannot work with.</summary>
    public void Validate()
    {
        if (!(CellSize >= 0.02f && CellSize <= 4f))
        {
            throw new ArgumentException("Navigation cell size must be between 0.02 and 4 m, not " + CellSize + ".");
        }

        if (!(AgentRadius >= 0f && AgentRadius <= 10f))
        {
            throw new ArgumentException("Navigation agent radius must be between 0 and 10 m, not " + AgentRadius + ".");
        }

        if (!(AgentHeight > 0f) || float.IsInfinity(AgentHeight))
        {
            throw new ArgumentException("Navigation agent height must be positive, not " + AgentHeight + ".");
        }

        if (!(AgentClimb >= 0f) || float.IsInfinity(AgentClimb))
        {
            throw new ArgumentException("Navigation agent climb must not be negative, not " + AgentClimb + ".");
        }
    }
}
