namespace Brawler.Tests.Support;

/// <summary>Tests that use Scene.Active or the managers' static state run one at a time.</summary>
[CollectionDefinition("GameScene", DisableParallelization = true)]
public sealed class GameSceneCollection
{
}
