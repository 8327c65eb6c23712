using Brawler.Game.Core;

namespace Brawler.Game.Flow;

/// <summary>A second price table (not used by the game flow).</summary>
public sealed class DataTableMan : SceneSingleton<DataTableMan>
{
    /// <summary>Prices (configured per scene object).</summary>
    public int[] upgradeCost = [];

    /// <summary>The price at <paramref name="lv"/>; false with the largest int past the table.</summary>
    public bool GetCost(int lv, out int cost)
    {
        // lv >= length, not lv + 1 > length: the sum overflows for the largest level
        if (lv < 0 || lv >= upgradeCost.Length)
        {
            cost = int.MaxValue;
            return false;
        }

        cost = upgradeCost[lv];
        return true;
    }
}
