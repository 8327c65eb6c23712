using Brawler.Engine.Maths;

namespace Brawler.Engine.Particles;

/// <summary>
/// The random draws of the visual effects, apart from the scene's own generator: how many particles an effect throws
/// (an option may change it) must not change what the game logic draws next.
/// </summary>
public sealed class EffectRandom
{
    const int Seed = 0x5EED5;

    /// <summary>The generator of <paramref name="scene"/>'s effects, created on first use.</summary>
    public static GameRandom Of(Brawler.Engine.SceneGraph.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EffectRandom? r = scene.GetService<EffectRandom>();
        if (r is null)
        {
            r = new EffectRandom();
            scene.SetService(r);
        }

        return r.random;
    }

    readonly GameRandom random = new(Seed);
}
