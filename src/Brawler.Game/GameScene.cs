using Brawler.Engine.Scene;
using Brawler.Game.Content;

namespace Brawler.Game;

/// <summary>Builds the one game scene from content (the authored scene).</summary>
public static class GameScene
{
    /// <summary>Fills <paramref name="scene"/> with the game's objects. Until the game's content lands this is a placeholder scene.</summary>
    public static void Build(Scene scene, GameOptions options)
    {
        _ = options;
        PlaceholderScene.Build(scene);
    }
}
