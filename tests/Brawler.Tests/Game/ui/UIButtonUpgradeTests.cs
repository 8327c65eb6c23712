using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIButtonUpgradeTests
{
    // a price table of length 5: entries 1 to 4 are the prices of levels 1 to 4; level 5 is the last
    static readonly int[] Prices = [0, 100, 200, 300, 400];

    internal static LobbyScene Lobby(int coins)
    {
        var s = new LobbyScene(coins: coins);
        LevelUpDataMan.Instance!.upgradeCost = Prices;
        s.UI.RefreshCurPanel();
        return s;
    }

    static string Caption(LobbyScene s, string button) => Under(s, button, "levelText");

    static string Under(LobbyScene s, string button, string part) =>
        s.Find(button)!.Transform.FindDeep(part)!.GameObject.GetComponent<UIText>()!.Text;

    static bool PartShown(LobbyScene s, string button, string part) => s.Find(button)!.Transform.FindDeep(part)!.GameObject.ActiveInHierarchy;

    // catches: the price read from the wrong entry, a level past the table still for sale, or MAX shown too early
    [Theory]
    [InlineData("uiButtonAttack")]
    [InlineData("uiButtonDefence")]
    public void EachButtonWalksTheTableFromLevel1ToMax(string name)
    {
        using LobbyScene s = Lobby(10_000);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(Caption(s, name) + (PartShown(s, name, "costInfo") ? " " + Under(s, name, "costText") : ""));
            s.Click(name);
        }

        Assert.Equal(["LEVEL 1 100", "LEVEL 2 200", "LEVEL 3 300", "LEVEL 4 400", "Level MAX"], seen);
        Assert.False(s.CanPress(name));
        Assert.True(PartShown(s, name, "cantUpgrade"));
        Assert.False(PartShown(s, name, "freeInfo"));
        Assert.Equal(10_000 - 1000, s.User.GetCoin());
    }

    // catches: a button that does not say what the next level brings, a figure off by a level, or a maxed button
    // that looks merely disabled
    [Theory]
    [InlineData("uiButtonAttack", "DMG 20 \u25B6 30", "DMG 30 \u25B6 40")]
    [InlineData("uiButtonDefence", "HP 1100 \u25B6 1614", "HP 1614 \u25B6 2032")]
    public void EachButtonShowsTheFigureNowAndAfterAndGoldAtTheTop(string name, string first, string second)
    {
        using LobbyScene s = Lobby(10_000);
        Assert.Equal(first, Under(s, name, "statChange"));
        Assert.False(PartShown(s, name, "maxedUpgrade"));
        s.Click(name);
        Assert.Equal(second, Under(s, name, "statChange"));
        for (int i = 0; i < 3; i++)
        {
            s.Click(name);
        }

        Assert.Equal("Level MAX", Caption(s, name));
        Assert.Equal("", Under(s, name, "statChange"));
        Assert.True(PartShown(s, name, "maxedUpgrade"));
    }

    // catches: the wrong three levels raised, one side raising the other's, or the record not stored at once
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuyingRaisesTheThreeLevelsOfItsSideTogetherAndStoresThem(bool attack)
    {
        using LobbyScene s = Lobby(1000);
        s.Click(attack ? "uiButtonAttack" : "uiButtonDefence");

        StatLevel l = s.User.GetLevelUpData();
        int up = attack ? 2 : 1;
        int down = attack ? 1 : 2;
        Assert.Equal([up, up, up, down, down, down, 1, 1],
            new int[] { l.attackLV, l.powerLV, l.attSpdLV, l.defenceLV, l.healthLV, l.moveSpdLV, l.skillLV, l.luckLV });
        Assert.Equal(900, s.Prefs.GetInt(UserDataKeys.Coin, -1));

        using var again = new LobbyScene(storage: s.Storage);
        StatLevel r = again.User.GetLevelUpData();
        Assert.Equal(attack ? 2 : 1, (int)r.attackLV);
        Assert.Equal(attack ? 1 : 2, (int)r.healthLV);
        Assert.Equal(attack ? "LEVEL 2" : "LEVEL 1", Caption(again, "uiButtonAttack"));
    }

    // catches: a balance equal to the price refused, or a balance one short accepted
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void TheBalanceMustCoverThePrice(int coins, bool can)
    {
        using LobbyScene s = Lobby(coins);
        Assert.Equal(can, s.CanPress("uiButtonAttack"));
        Assert.Equal(!can, PartShown(s, "uiButtonAttack", "cantUpgrade"));

        s.Get<UIButtonUpgrade>("uiButtonAttack").OnButtonCostUpgrade();

        Assert.Equal(can ? 0 : 99, s.User.GetCoin());
        Assert.Equal(can ? 2 : 1, (int)s.User.GetLevelUpData().attackLV);
        Assert.Equal(!can, s.Game.Logged("Lack of coins."));
        Assert.Equal(can ? "0" : "99", s.TextOf("textUserCoin"));   // the lobby redrew
    }

    // catches: only a price of exactly 0 taken as the end (a negative one would then be bought and pay the player),
    // or the end shown one level late
    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    [InlineData(int.MinValue)]
    public void APriceOfZeroOrLessEndsTheUpgrades(int end)
    {
        using var s = new LobbyScene(coins: 1000);
        LevelUpDataMan.Instance!.upgradeCost = [0, 100, end, 300];
        s.UI.RefreshCurPanel();
        s.Click("uiButtonAttack");
        Assert.Equal("Level MAX", Caption(s, "uiButtonAttack"));
        Assert.False(s.CanPress("uiButtonAttack"));

        // a press that reaches the button all the same buys nothing
        s.Get<UIButtonUpgrade>("uiButtonAttack").OnButtonCostUpgrade();
        Assert.Equal(900, s.User.GetCoin());
        Assert.Equal(2, (int)s.User.GetLevelUpData().attackLV);
        Assert.Equal("LEVEL 1", Caption(s, "uiButtonDefence"));
    }
}
