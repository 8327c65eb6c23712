using Brawler.Content.Economy;
using Brawler.Content.MobKinds;
using Brawler.Content.Roster;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Xunit.Abstractions;

using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Economy;

[Collection("GameScene")]
public sealed class PriceTableTests(ITestOutputHelper output)
{
    // the coins a stage pays without the advert: what its mobs drop when knocked out by blows
    static int Pay(StageSketch s) => s.Spawners.Sum(p => p.Count * MobKindCatalog.Profile(p.Mob)!.Coins);

    // catches: a table the upgrade buttons misread: entry 0 used, a level that costs nothing before the top, prices
    // that fall, or a top level other than the table's length
    [Fact]
    public void PricesRiseLevelByLevelUpToLevelTwenty()
    {
        int[] prices = PriceTable.UpgradeCost();
        Assert.Equal(20, prices.Length);
        Assert.Equal(0, prices[0]);
        for (int lv = 2; lv < prices.Length; lv++)
        {
            Assert.True(prices[lv] > prices[lv - 1], "level " + lv + " is not dearer than level " + (lv - 1));
        }

        var levels = new LevelUpDataMan { upgradeCost = prices };
        Assert.Equal(prices[19], levels.GetCostAttackUpgrade(19));
        Assert.Equal(0, levels.GetCostDefenceUpgrade(20));
    }

    // catches: an economy where the first stages cannot buy an upgrade every stage or two (a player buying the cheaper
    // of the two upgrades whenever the balance allows), or where the first coin fighter takes far more, or far
    // fewer, than a few stages of saving
    [Fact]
    public void AnEarlyPlayerBuysAnUpgradeEveryStageOrTwoAndACoinFighterAfterAFewStages()
    {
        int[] prices = PriceTable.UpgradeCost();
        IReadOnlyList<StageSketch> stages = StageCatalog.All;
        int coins = 0;
        int attack = 1;
        int defence = 1;
        var boughtAt = new List<int>();
        foreach (StageSketch s in stages)
        {
            coins += Pay(s);
            while (true)
            {
                bool attackNext = attack <= defence;
                int lv = attackNext ? attack : defence;
                int price = lv < prices.Length ? prices[lv] : 0;
                if (price <= 0 || coins < price)
                {
                    break;
                }

                coins -= price;
                boughtAt.Add(s.Id);
                if (attackNext)
                {
                    attack++;
                }
                else
                {
                    defence++;
                }
            }

            output.WriteLine("stage " + s.Id + " pays " + Pay(s) + ", levels " + attack + "/" + defence + ", left " + coins);
        }

        Assert.Contains(1, boughtAt);
        for (int stage = 1; stage <= 10; stage++)
        {
            Assert.True(boughtAt.Contains(stage) || boughtAt.Contains(stage + 1), "no upgrade in stages " + stage + " and " + (stage + 1));
        }

        Assert.True(boughtAt.Count(id => id <= 10) >= 7);
        // later on the climb slows to one every two or three stages
        int late = boughtAt.Count(id => id > 20);
        Assert.InRange(late, 3, 10);

        int cheapest = FighterRoster.All.Where(f => f.Unlock == eUnlockType.coin).Min(f => f.Price);
        int saved = 0;
        int stagesToFighter = 0;
        foreach (StageSketch s in stages)
        {
            saved += Pay(s);
            stagesToFighter++;
            if (saved >= cheapest)
            {
                break;
            }
        }

        Assert.InRange(stagesToFighter, 3, 5);
    }

    // catches: the game scene handing the upgrade buttons another table than the one balanced here
    [Fact]
    public void TheGameSceneUsesTheTable()
    {
        using var game = new AuthoredGame();
        Assert.Equal(PriceTable.UpgradeCost(), LevelUpDataMan.Instance!.upgradeCost);
        Assert.Equal(PriceTable.UpgradeCost(), DataTableMan.Instance!.upgradeCost);
    }
}
