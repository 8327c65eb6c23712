namespace Brawler.Engine.Navigation;

/// <summary>Bakes navigation meshes from boxes: walkable surfaces minus obstacles, kept the agent radius from every edge.</summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// Bakes a mesh. Each walkable box contributes its top face; where surfaces overlap in the plane the highest wins.
    /// Each obstacle blocks the surfaces whose agent-height clearance it reaches into. Neighbouring samples whose heights
    /// differ by more than the climb are not connected, so platforms at other heights become separate areas unless
    /// walkable ground joins them. The result depends on the inputs only (the same inputs give the same mesh).
    /// </summary>
    public static NavMesh Bake(ReadOnlySpan<NavBox> walkable, ReadOnlySpan<NavBox> obstacles, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        return new NavMeshBakery(walkable.ToArray(), obstacles.ToArray(), settings).Run();
    }
}
