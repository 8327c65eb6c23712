using Brawler.Engine.Scene;
using Brawler.Game.Content;
using Brawler.Game.Content.Audio;
using Brawler.Game.Content.UI;
using Brawler.Game.Flow;

namespace Brawler.Game;

/// <summary>Builds the one game scene from content (the authored scene).</summary>
public static class GameScene
{
    /// <summary>Fills <paramref name="scene"/> with the game's objects. Until the game's content lands this is a placeholder scene.</summary>
    public static void Build(Scene scene, GameOptions options)
    {
        PlaceholderScene.Build(scene);
        GameUi.Build(scene, options, GameAudio.Shared);
        scene.CreateObject("ZoneManager").AddComponent<ZoneManager>();
    }
}
