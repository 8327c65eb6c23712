namespace Brawler.Game.Content.Economy;

/// <summary>
/// The upgrade prices (<see cref="Flow.LevelUpDataMan.upgradeCost"/>, entry L = the price of going from level L to
/// L + 1; entry 0 is never asked) and the fighters' coin prices.
/// </summary>
/// <remarks>
/// Why these numbers: a stage pays what its mobs drop (grunt 10, imp 6, spearman 14, knight 24, brute 32, warlord
/// 300), so the first stages pay 50 to 120 coins and the coins grow about 25 a stage after that, with a jump at each
/// boss. The first levels of both upgrades cost 40 and 70, so a new player buys one after stage 1 and then one every
/// stage or two; prices then climb a little faster than the pay, so upgrades come every two or three stages by the
/// twenties (watching the advert for five times the coins keeps the early pace). The cheapest coin fighter costs
/// 250, what stages 1 to 4 pay together; the others sit near the totals of the first 9 and the first 15 stages. The
/// free-coin advert (2000) buys one of them at once. The levels stop at 20.
/// </remarks>
public static class PriceTable
{
    /// <summary>Prices by current level, 1 to 19 (20 is the highest level).</summary>
    public static int[] UpgradeCost() =>
        [0, 40, 70, 110, 160, 220, 290, 370, 460, 560, 670, 800, 940, 1100, 1280, 1480, 1700, 1950, 2250, 2600];

    /// <summary>The cheapest coin fighter.</summary>
    public const int FirstFighterPrice = 250;

    /// <summary>The second coin fighter.</summary>
    public const int SecondFighterPrice = 900;

    /// <summary>The third coin fighter.</summary>
    public const int ThirdFighterPrice = 2500;
}
