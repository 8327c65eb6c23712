using Brawler.Game;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Data;
using Brawler.Engine.Services;

namespace Brawler.Content.Tools;

/// <summary>
/// The stress scene of --bench: the whole game scene on in-memory saved data with the tutorial done, and a
/// <see cref="BenchDirector"/> that starts stage 1 with the starting fighter and keeps it crowded.
/// </summary>
public static class BenchScene
{
    /// <summary>Builds the scene into <paramref name="scene"/>; the saved data stay in memory whatever the options say.</summary>
    public static BenchDirector Build(Scene scene, GameOptions options, BenchLoad? load = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (PlatformServices.Find(scene) is null)
        {
            PlatformServices services = PlatformServices.CreateInMemory(scene.Time, scene.Log);
            services.Prefs.SetBool(UserDataKeys.IsTutorialDone, true);
            services.Install(scene);
        }

        GameScene.Build(scene, options with { DataDirectory = "", Autoplay = false, ScriptPath = null, Bench = true });
        GameObject go = scene.CreateInactiveObject("BenchDirector");
        BenchDirector director = go.AddComponent<BenchDirector>();
        director.load = load ?? BenchLoad.Full;
        go.SetActive(true);
        return director;
    }
}
