using Brawler.Content;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;
using Brawler.Game;
using Brawler.Content.Stages;
using Brawler.Game.Core;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Input;
using Brawler.Game.UI;

namespace Brawler.Bench;

/// <summary>
/// What the game's content costs at start-up: building the whole scene (thirty stages, checked, with the roster, UI
/// and managers), building the stages alone, the first frame (stage 1 starts: its navigation bakes and its mobs
/// spawn), and baking one stage's navigation (done once per stage, the first time it is played).
/// </summary>
[MemoryDiagnoser]
public class ContentBench
{
    Scene baked = null!;
    NavMeshSurface stage1 = null!;
    NavMeshSurface stage15 = null!;
    NavMeshSurface stage30 = null!;

    [GlobalSetup]
    public void Setup()
    {
        baked = Fresh();
        Scene.Active = baked;
        AuthoredStages.Build(baked, StageCatalog.All);
        var surfaces = new List<NavMeshSurface>();
        baked.FindObjectsOfType(surfaces);
        stage1 = surfaces[0];
        stage15 = surfaces[14];
        stage30 = surfaces[29];
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Active = null;

    [Benchmark]
    public void BuildWholeScene() => GameScene.Build(Fresh(), new GameOptions { Headless = true });

    [Benchmark]
    public void BuildAndCheckStages()
    {
        Scene scene = Fresh();
        StageValidator.Validate(AuthoredStages.Build(scene, StageCatalog.All));
    }

    [Benchmark]
    public void BuildAndFirstFrame()
    {
        Scene scene = Fresh();
        GameScene.Build(scene, new GameOptions { Headless = true });
        scene.Loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public int BakeStage1() => stage1.Bake().AreaCount;

    [Benchmark]
    public int BakeStage15() => stage15.Bake().AreaCount;

    [Benchmark]
    public int BakeStage30() => stage30.Bake().AreaCount;

    static Scene Fresh()
    {
        SceneSingleton<ZoneManager>.ResetForTests();
        SceneSingleton<UserDataMan>.ResetForTests();
        SceneSingleton<UIManager>.ResetForTests();
        SceneSingleton<InputMan>.ResetForTests();
        SceneSingleton<CharacterDataMan>.ResetForTests();
        SceneSingleton<LevelUpDataMan>.ResetForTests();
        SceneSingleton<DataTableMan>.ResetForTests();
        var scene = new Scene(1) { StrictErrors = false };
        Scene.Active = scene;
        return scene;
    }
}
