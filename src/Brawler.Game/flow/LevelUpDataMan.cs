using Brawler.Game.Core;

namespace Brawler.Game.Flow;

/// <summary>Upgrade prices by current level; entry L is the price of going from level L to L + 1.</summary>
public sealed class LevelUpDataMan : SceneSingleton<LevelUpDataMan>
{
    /// <summary>Prices indexed by the current level (configured per scene object).</summary>
    public int[] upgradeCost = [];

    /// <summary>The price at <paramref name="lv"/>, or 0 (no further upgrade) past the table.</summary>
    public int GetCostAttackUpgrade(int lv) => lv >= 0 && lv < upgradeCost.Length ? upgradeCost[lv] : 0;

    /// <summary>The same rule on the same table.</summary>
    public int GetCostDefenceUpgrade(int lv) => GetCostAttackUpgrade(lv);
}
