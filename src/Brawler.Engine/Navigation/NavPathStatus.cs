namespace Brawler.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not on the mesh.</summary>
    Invalid,

    /// <summary>The path ends at the destination (mapped onto the mesh).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
