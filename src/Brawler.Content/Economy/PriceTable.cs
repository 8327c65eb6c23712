using Brawler.Content.Files;

namespace Brawler.Content.Economy;

/// <summary>
/// The upgrade prices (<see cref="Brawler.Game.Flow.LevelUpDataMan.upgradeCost"/>, entry L = the price of going from level L to
/// L + 1; entry 0 is never asked), read from assets/prices.json; the fighters' coin prices are in their own files.
/// </summary>
/// <remarks>Why these numbers is written at the top of the file.</remarks>
public static class PriceTable
{
    /// <summary>Prices by current level (a fresh copy: each manager holds its own array).</summary>
    public static int[] UpgradeCost() => (int[])ContentFiles.Current.UpgradeCost.Clone();
}
