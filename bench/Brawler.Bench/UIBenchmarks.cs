using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game;
using Brawler.Content.Layouts;
using Brawler.Game.UI;

namespace Brawler.Bench;

/// <summary>
/// What the UI costs a frame: building the draw list of the HUD and of a result panel in the middle of its count-up
/// (a counter changing every frame), and one pointer raycast through the whole tree.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    readonly UIDrawList list = new();
    Scene scene = null!;
    UISystem ui = null!;
    UIText loot = null!;
    int n;

    [Params("HUD", "Success")]
    public string Panel { get; set; } = "HUD";

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(1);
        Scene.Active = scene;
        UIManager manager = GameUI.Build(scene, new GameOptions());
        manager.SetUIPanel(Panel == "HUD" ? eUIState.HUD : eUIState.Success);
        ui = UISystem.Of(scene);
        loot = ui.FindActive(Panel == "HUD" ? "textKillCount" : "textLootCoin")!.GameObject.GetComponent<UIText>()!;
        ui.BuildDrawList(list);
    }

    [Benchmark]
    public int BuildDrawListWithACounterChanging()
    {
        loot.SetNumber(1000 + (++n & 511));
        ui.BuildDrawList(list);
        return list.Count;
    }

    [Benchmark]
    public bool Raycast() => ui.Raycast(new Vector2(540f, 1500f)) is not null;
}
