using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Stage;

/// <summary>Marker of a drop: placed on the volumes below ledges; no behaviour of its own.</summary>
public sealed class FallChecker : Component
{
}
