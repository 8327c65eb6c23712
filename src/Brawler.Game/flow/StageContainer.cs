using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Flow;

/// <summary>The parent of every stage root; the zone manager collects the stages below it.</summary>
public sealed class StageContainer : Component
{
    public bool showDebug;
    public StageMan[] stageMans = [];
}
