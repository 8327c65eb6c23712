using Brawler.Game;
using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Content.Tools;
using Brawler.Content.Stages;
using Brawler.Content.Replays;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Content.Layouts;

namespace Brawler.Content;

/// <summary>Builds the one game scene from content (the authored scene).</summary>
public static class GameScene
{
    /// <summary>
    /// Fills <paramref name="scene"/> with the game's objects and makes it the active scene. Unless the host installed
    /// platform services already, they are opened on <see cref="GameOptions.DataDirectory"/> (throws
    /// <see cref="DataFolderException"/> when that folder cannot be used), or kept in memory when it is empty. The
    /// host disposes <c>PlatformServices.Find(scene)</c> on exit, which flushes the saved data.
    /// </summary>
    /// <exception cref="ContentException">A stage or fighter of the game's content is broken (the message names it).</exception>
    public static void Build(Scene scene, GameOptions options)
    {
        Prepare(scene, options);
        GameContent.BuildAuthored(scene, null, options);
        Finish(scene, options);
    }

    /// <summary>
    /// Prepares <paramref name="scene"/> as <see cref="Build"/> does (services, audio, automation) and lets
    /// <paramref name="content"/> fill it, e.g. with <see cref="GameContent.BuildAround"/>.
    /// </summary>
    public static void BuildWith(Scene scene, GameOptions options, Action<Scene> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        Prepare(scene, options);
        content(scene);
        Finish(scene, options);
    }

    /// <summary>Builds the game's own content with only the given stages (tests of the authored stages).</summary>
    public static void BuildWithSketches(Scene scene, GameOptions options, IReadOnlyList<StageSketch> stages)
    {
        Prepare(scene, options);
        GameContent.BuildAuthored(scene, stages, options);
        Finish(scene, options);
    }

    static void Prepare(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        Scene.Active = scene;
        // before anything joins the UI to the frame loop: the automated input must be queued before the UI routes it
        AutomationSetup.Install(scene, options);
        if (PlatformServices.Find(scene) is null)
        {
            PlatformServices services = options.DataDirectory.Length > 0
                ? PlatformServices.OpenDataFolder(options.DataDirectory, scene.Time, scene.Log, GameSettings.Counts)
                : PlatformServices.CreateInMemory(scene.Time, scene.Log);
            services.Install(scene);
        }

        string? folder = PlatformServices.Find(scene)?.DataDirectory;
        if (folder is not null && !options.Replaying && !options.Bench && options.Showcase.Length == 0 && !options.StageReload)
        {
            new ReplayRecorder(scene, options, folder, window: !options.Headless).Attach();
            scene.SetService(new ReplayWatch());
        }

        if (scene.GetService<AudioMixer>() is null)
        {
            scene.SetService(new AudioMixer("Music", "SFX"));
        }

        if (DesktopSettings.Find(scene) is null)
        {
            DesktopSettings.Install(scene, options.DataDirectory);
        }
    }

    static void Finish(Scene scene, GameOptions options)
    {
        SaveProblemNotice notice = scene.CreateObject("saveProblemNotice").AddComponent<SaveProblemNotice>();
        notice.sign = UIManager.Instance?.Transform.Find(GameUI.SaveSignName)?.GameObject;
        if (options.Showcase.Length > 0)
        {
            EffectShowcase.Install(scene, options.Showcase);
        }
    }
}
