using System.Globalization;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.Services;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIButtonUnlockCharacterTests
{
    // the dearest fighter sold for coins, and its price in assets/fighters
    const int CoinFighter = 6;
    const int Price = 2500;

    static readonly string[] Forms = ["coinBuyButton", "stageConditionBlock", "adsClaimButton", "disableBlock"];

    static string[] FormsShown(LobbyScene s) => Array.FindAll(Forms, s.Shown);

    // catches: a form shown for the wrong kind or balance, a reached stage still greyed, or the wrong texts
    [Theory]
    [InlineData(3, 10, 0, new[] { "stageConditionBlock", "disableBlock" }, false)]     // stage 10 needed, stage 3 now
    [InlineData(10, 10, 0, new[] { "stageConditionBlock", "disableBlock" }, false)]    // on stage 10 itself
    [InlineData(11, 10, 0, new[] { "adsClaimButton" }, true)]                          // stage 10 won
    [InlineData(3, CoinFighter, Price - 1, new[] { "coinBuyButton", "disableBlock" }, false)]
    [InlineData(3, CoinFighter, Price, new[] { "coinBuyButton" }, true)]
    public void TheButtonTakesTheFormOfHowTheFighterIsUnlocked(int stage, int uid, int coins, string[] forms, bool pressable)
    {
        using var s = new LobbyScene(stage: stage, coins: coins);
        s.Lobby.UpdateSelectedCharacter(uid);

        Assert.Equal(forms, FormsShown(s));
        Assert.Equal(pressable, s.CanPress("uiButtonUnlockCharacter"));
        if (forms[0] == "stageConditionBlock")
        {
            Assert.Equal("STAGE 10", TextUnder(s, "stageText"));
        }

        if (forms[0] == "coinBuyButton")
        {
            Assert.Equal(Price.ToString(CultureInfo.InvariantCulture), TextUnder(s, "costText"));
        }
    }

    // catches: the none and package forms changing the interactable state or showing a price
    [Theory]
    [InlineData(eUnlockType.none, true)]
    [InlineData(eUnlockType.package, false)]
    public void NoneAndPackageShowOnlyTheGreyedOverlayAndKeepTheInteractableState(eUnlockType type, bool before)
    {
        using var s = new LobbyScene(coins: 9999);
        s.Lobby.UpdateSelectedCharacter(4);   // a locked fighter, so the button shows
        var button = s.Get<UIButtonUnlockCharacter>("uiButtonUnlockCharacter");
        s.Get<Brawler.Engine.UI.UIButton>("uiButtonUnlockCharacter").Interactable = before;

        button.ShowButton(type, 100, 1, 9999);

        Assert.Equal(["disableBlock"], FormsShown(s));
        Assert.Equal(before, button.IsInteractable);
        button.OnButtonUnlockCharacter();
        Assert.False(s.User.IsUnlock(4));
        Assert.Equal(9999, s.User.GetCoin());
    }

    // catches: a free claim that asks for an advert, changes the selected fighter, or leaves the start locked
    [Fact]
    public void AFighterFreedByItsStageIsClaimedWithoutAnAdvert()
    {
        using var s = new LobbyScene(stage: 11, coins: 300, selected: 1);
        Assert.Equal(10, (int)s.Lobby.curShowCharId);
        int mark = s.Game.Analytics.Records.Count;

        s.Click("uiButtonUnlockCharacter");

        Assert.Equal(0, s.Ads.ShownCount);
        Assert.True(s.User.IsUnlock(10));
        Assert.Equal(300, s.User.GetCoin());
        Assert.Equal(1, s.User.GetCurCharacterSelected());
        Assert.False(s.Shown("uiButtonUnlockCharacter"));
        Assert.True(s.CanPress("buttonStart"));
        AssertUnlockEvents(s, mark, uid: 10, stage: 11, coins: 300);

        // stored at once: a restart still has it
        using var again = new LobbyScene(storage: s.Storage);
        Assert.True(again.User.IsUnlock(10));
    }

    // catches: a purchase one coin short, a price not taken, or the events missing after a paid unlock
    [Theory]
    [InlineData(Price - 1, false)]
    [InlineData(Price, true)]
    public void AFighterBoughtWithCoins(int coins, bool bought)
    {
        using var s = new LobbyScene(coins: coins);
        s.Lobby.UpdateSelectedCharacter(CoinFighter);
        var button = s.Get<UIButtonUnlockCharacter>("uiButtonUnlockCharacter");
        int mark = s.Game.Analytics.Records.Count;

        s.Click("uiButtonUnlockCharacter");
        if (!bought)
        {
            button.OnButtonUnlockCharacter();   // the handler's own check, behind the greyed button
        }

        Assert.Equal(bought, s.User.IsUnlock(CoinFighter));
        Assert.Equal(bought ? 0 : Price - 1, s.User.GetCoin());
        Assert.Equal(bought ? 0 : Price - 1, s.Prefs.GetInt(UserDataKeys.Coin, -1));
        if (bought)
        {
            Assert.False(s.Shown("uiButtonUnlockCharacter"));
            Assert.Equal("0", s.TextOf("textUserCoin"));
            AssertUnlockEvents(s, mark, uid: CoinFighter, stage: 1, coins: 0);
        }
        else
        {
            Assert.Equal(mark, s.Game.Analytics.Records.Count);
        }
    }

    // catches: the lobby's unlock listener acting on any completed advert (a free-coin advert watched while a locked
    // fighter is shown would hand it over for nothing)
    [Fact]
    public void AFreeCoinAdvertCompletedInTheLobbyLeavesTheShownFighterLocked()
    {
        using var s = new LobbyScene(coins: 150, selected: 1);
        s.Lobby.UpdateSelectedCharacter(CoinFighter);
        Assert.True(s.Shown("uiButtonUnlockCharacter"));

        s.Click("buttonFreeCoin");
        s.WaitForAdvert();

        Assert.Equal(2150, s.User.GetCoin());
        Assert.False(s.User.IsUnlock(CoinFighter));
        Assert.Equal(1, s.User.GetCurCharacterSelected());
        Assert.True(s.Shown("uiButtonUnlockCharacter"));
        Assert.False(s.CanPress("buttonStart"));
        Assert.DoesNotContain("analytics:UnlockChar_" + CoinFighter, s.Game.Calls());
    }

    // the upgrade buttons have texts of the same names
    static string TextUnder(LobbyScene s, string name) =>
        s.Find("uiButtonUnlockCharacter")!.Transform.FindDeep(name)!.GameObject.GetComponent<Brawler.Engine.UI.UIText>()!.Text;

    static void AssertUnlockEvents(LobbyScene s, int mark, int uid, int stage, int coins)
    {
        Assert.Equal(
            ["analytics:UnlockCharAds", "analytics:UnlockChar_" + uid, "attribution:UnlockCharAds"],
            s.Game.Calls().Skip(mark));
        AnalyticsRecord first = s.Game.Analytics.Records[mark];
        Assert.Equal(
            [new AnalyticsParameter(AnalyticsNames.ParameterCharacter, uid), new(AnalyticsNames.ParameterLevelName, stage), new(AnalyticsEvents.UserCoin, coins)],
            first.Parameters);
        Assert.Empty(s.Game.Analytics.Records[mark + 1].Parameters);
        Assert.Empty(s.Game.Analytics.Records[mark + 2].Values);
    }
}
