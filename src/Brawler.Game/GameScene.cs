using Brawler.Engine.Audio;
using Brawler.Engine.Scene;
using Brawler.Engine.Services;
using Brawler.Game.Automation;
using Brawler.Game.Content;

namespace Brawler.Game;

/// <summary>Builds the one game scene from content (the authored scene).</summary>
public static class GameScene
{
    /// <summary>
    /// Fills <paramref name="scene"/> with the game's objects and makes it the active scene. Unless the host installed
    /// platform services already, they are opened on <see cref="GameOptions.DataDirectory"/> (throws
    /// <see cref="DataFolderException"/> when that folder cannot be used), or kept in memory when it is empty. The
    /// host disposes <c>PlatformServices.Find(scene)</c> on exit, which flushes the saved data.
    /// </summary>
    public static void Build(Scene scene, GameOptions options) => BuildWithStages(scene, options, null);

    /// <summary>Builds the scene with the given stage layouts (tests); the default test stages when null.</summary>
    public static void BuildWithStages(Scene scene, GameOptions options, IReadOnlyList<StageDefinition>? stages)
    {
        Scene.Active = scene;
        // before anything joins the UI to the frame loop: the automated input must be queued before the UI routes it
        AutomationSetup.Install(scene, options);
        if (PlatformServices.Find(scene) is null)
        {
            PlatformServices services = options.DataDirectory.Length > 0
                ? PlatformServices.OpenDataFolder(options.DataDirectory, scene.Time, scene.Log)
                : PlatformServices.CreateInMemory(scene.Time, scene.Log);
            services.Install(scene);
        }

        if (scene.GetService<AudioMixer>() is null)
        {
            scene.SetService(new AudioMixer("Music", "SFX"));
        }

        GameContent.Build(scene, stages, options);
    }
}
