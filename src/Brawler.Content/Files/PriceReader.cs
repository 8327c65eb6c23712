namespace Brawler.Content.Files;

/// <summary>Reads the price tables (prices.json): the upgrade prices by level.</summary>
internal static class PriceReader
{
    const int MaxLevels = 1000;

    public static int[] Read(PriceFile data, FieldReader r)
    {
        if (data.UpgradeCost is not { Length: > 0 } cost)
        {
            r.Problem("upgradeCost", "missing: the prices by level (entry L is the price from level L to L + 1)");
            return [0];
        }

        if (cost.Length > MaxLevels)
        {
            r.Problem("upgradeCost", "holds " + cost.Length + " prices; at most " + MaxLevels + " levels are allowed");
            cost = cost[..MaxLevels];
        }

        // a price of 0 or less, negative ones included, ends the upgrades at its level (the check's summary says where)
        for (int i = 0; i < cost.Length; i++)
        {
            cost[i] = r.Range(cost[i], "upgradeCost[" + i + "]", -ContentLimits.Coins, ContentLimits.Coins);
        }

        return cost;
    }
}
