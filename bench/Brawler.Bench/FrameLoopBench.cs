/*
 * Compares the cost of a frame in a bare scene, the baseline, with one in the scene that
 * GameScene.Build fills. Setup creates both scenes and warms them in step, so each benchmark call
 * advances an already running loop by a single 1/60 s frame.
 */
using Brawler.Content;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.SceneGraph;
using Brawler.Game;

namespace Brawler.Bench;

/// <summary>What one headless frame costs with nothing in the scene, and with the placeholder scene.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    Scene empty = null!;
    Scene placeholder = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new Scene(1) { StrictErrors = false };
        placeholder = new Scene(1) { StrictErrors = false };
        Scene.Active = placeholder;
        GameScene.Build(placeholder, new GameOptions { Headless = true });
        // 120 frames are two simulated seconds, which keeps first-frame work out of the measured
        // calls.
        for (int i = 0; i < 120; i++)
        {
            empty.Loop.RunFrame(1f / 60f);
            placeholder.Loop.RunFrame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Active = null;

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Loop.RunFrame(1f / 60f);

    [Benchmark]
    public void PlaceholderFrame() => placeholder.Loop.RunFrame(1f / 60f);
}
