using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Stage;

/// <summary>Marker of a wall piece; no behaviour of its own.</summary>
public sealed class WallChecker : Component
{
}
