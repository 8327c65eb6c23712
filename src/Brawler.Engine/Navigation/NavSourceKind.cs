namespace Brawler.Engine.Navigation;

/// <summary>What a <see cref="NavMeshSource"/> box contributes to the bake.</summary>
public enum NavSourceKind
{
    /// <summary>The box's top face is ground agents walk on.</summary>
    Walkable,

    /// <summary>The box's footprint blocks the surfaces it stands on (walls, pillars, crates).</summary>
    Obstacle,
}
