namespace Brawler.Tests.Support;

/// <summary>Tests that touch the game's scene singletons (static state) run one at a time in this collection.</summary>
[CollectionDefinition("GameScene", DisableParallelization = true)]
public sealed class GameSceneCollection
{
}
