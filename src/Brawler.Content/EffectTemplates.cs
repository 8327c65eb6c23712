using Brawler.Engine.SceneGraph;
using Brawler.Content.Effects;
using Brawler.Game.Stage;

namespace Brawler.Content;

/// <summary>The loot coin template (the hit and knock-out effects are in <see cref="HitEffects"/>).</summary>
public static class EffectTemplates
{
    static readonly Prefab CoinBody = StageAuthoring.Coin();

    /// <summary>
    /// The coin a knocked-out mob drops: a small body that bursts out and homes onto the fighter, with the spinning,
    /// glinting disc and its shadow.
    /// </summary>
    public static readonly Prefab Coin = new("Coin", scene =>
    {
        GameObject go = CoinBody.Build(scene);
        CoinLook.Dress(go);
        return go;
    });
}
