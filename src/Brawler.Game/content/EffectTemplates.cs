using Brawler.Engine.Scene;
using Brawler.Game.Content.Effects;
using Brawler.Game.Stage;

namespace Brawler.Game.Content;

/// <summary>The loot coin template (the hit and knock-out effects are in <see cref="HitEffects"/>).</summary>
public static class EffectTemplates
{
    /// <summary>The coin a knocked-out mob drops.</summary>
    public static readonly Prefab Coin = new("Coin", scene =>
    {
        GameObject go = scene.CreateInactiveObject("Coin");
        go.AddComponent<LootItem>();
        CoinLook.Dress(go);
        return go;
    });
}
