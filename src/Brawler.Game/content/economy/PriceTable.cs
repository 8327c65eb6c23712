using Brawler.Game.Content.Files;

namespace Brawler.Game.Content.Economy;

/// <summary>
/// The upgrade prices (<see cref="Flow.LevelUpDataMan.upgradeCost"/>, entry L = the price of going from level L to
/// L + 1; entry 0 is never asked), read from assets/prices.json; the fighters' coin prices are in their own files.
/// </summary>
/// <remarks>
/// Why these numbers: a stage pays what its mobs drop (grunt 10, imp 6, spearman 14, knight 24, brute 32, warlord
/// 300): stage 1 pays 50, stages 2 to 9 about 60 to 200, boss stages 400 to 940, stage 30 the most. The first levels
/// of both upgrades cost 40, 70, 110, so a player who buys the cheaper upgrade whenever he can buys one after stage 1
/// and then one every stage or two: ten by stage 10, levels 13 and 12 by stage 30, the climb slowing to one every two
/// stages in the twenties as prices outgrow the pay (the advert's five-fold claim keeps the early pace). The first
/// coin fighter costs 250, what stages 1 to 4 pay together; the other two sit near the pay of stages 1 to 9 (900)
/// and 1 to 15 (2500). The free-coin advert (2000) buys one at once. Levels stop at 20. Mobs that fall into the void
/// drop nothing, so real pay runs a little below these sums.
/// </remarks>
public static class PriceTable
{
    /// <summary>Prices by current level (a fresh copy: each manager holds its own array).</summary>
    public static int[] UpgradeCost() => (int[])ContentFiles.Current.UpgradeCost.Clone();
}
