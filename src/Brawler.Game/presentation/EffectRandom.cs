using Brawler.Engine.Mathx;

namespace Brawler.Game.Presentation;

/// <summary>
/// The random draws of the visual effects, apart from the scene's own generator: the blood option changes how many
/// particles a hit throws, and that must not change what the mobs decide next.
/// </summary>
public sealed class EffectRandom
{
    const int Seed = 0x5EED5;

    /// <summary>The generator of <paramref name="scene"/>'s effects, created on first use.</summary>
    public static GameRandom Of(Brawler.Engine.Scene.Scene scene)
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
