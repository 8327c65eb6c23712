/*
 * Registers a per-frame system in the input phase of a scene's loop; the constructor only stores
 * the scene and seeds the random source, so nothing runs until Attach is called.
 */
using Brawler.Engine.Mathx;
using Brawler.Engine.Scene;
using Brawler.Engine.Timing;

namespace Brawler.Game.Automation;

/// <summary>The built-in player (placeholder while the screens land).</summary>
public sealed class AutoPlayer : IFrameSystem
{
    readonly Scene scene;
    readonly GameRandom random;

    public AutoPlayer(Scene scene, int seed)
    {
        this.scene = scene;
        random = new GameRandom(seed);
    }

    public void Attach() => scene.Loop.AddSystem(FramePhase.Input, this);

    public void Run(float deltaTime) => _ = random;
}
