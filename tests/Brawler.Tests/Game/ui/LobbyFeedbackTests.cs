using Brawler.Engine.UI;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

/// <summary>The lobby's purchase pop and the card of the fighter shown.</summary>
[Collection("GameScene")]
public sealed class LobbyFeedbackTests
{
    // the upgrade tests' lobby and price table (entries 1 to 4: 100 to 400), one frame on
    static LobbyScene Lobby(int coins)
    {
        LobbyScene s = UIButtonUpgradeTests.Lobby(coins);
        s.Step();
        return s;
    }

    static UIPurchasePop Pop(LobbyScene s, string button) => s.Find(button)!.GetComponent<UIPurchasePop>()!;

    static string Stat(LobbyScene s, string chip) => s.Find(chip)!.Transform.Find("value")!.GameObject.GetComponent<UIText>()!.Text;

    // catches: a pop (and its sound) on a press that bought nothing, none on a real purchase, or a button left swollen
    [Fact]
    public void OnlyARealPurchasePopsAndTheButtonSettles()
    {
        using LobbyScene s = Lobby(150);
        s.Click("uiButtonAttack");
        Assert.Equal(1, Pop(s, "uiButtonAttack").Pops);
        Assert.Equal(0, Pop(s, "uiButtonDefence").Pops);
        Assert.True(s.Find("uiButtonAttack")!.Transform.Find("levelUpTag")!.GameObject.ActiveSelf);

        // 50 coins left: the next level costs 200, nothing is bought
        Pop(s, "uiButtonAttack").GetComponent<UIButtonUpgrade>()!.OnButtonCostUpgrade();
        Assert.Equal(1, Pop(s, "uiButtonAttack").Pops);

        s.StepSeconds(1.2);
        Assert.Equal(1f, s.Find("uiButtonAttack")!.GetComponent<UIRect>()!.LocalScale.X, 3);
        Assert.False(s.Find("uiButtonAttack")!.Transform.Find("levelUpTag")!.GameObject.ActiveSelf);
    }

    // catches: a card that shows another fighter's figures, or figures that ignore a bought level
    [Fact]
    public void TheCardFollowsTheFighterShownAndTheLevels()
    {
        using LobbyScene s = Lobby(10_000);
        string attack = Stat(s, "statAttack");
        string health = Stat(s, "statHealth");
        Assert.NotEqual("0", attack);

        s.Click("uiButtonAttack");
        s.Click("uiButtonDefence");
        s.Step();
        Assert.True(int.Parse(Stat(s, "statAttack")) > int.Parse(attack), "attack did not rise with its level");
        Assert.True(int.Parse(Stat(s, "statHealth")) > int.Parse(health), "health did not rise with the defence level");

        // every fighter's card shows its own template's figures
        var levels = s.User.GetLevelUpData();
        for (int i = 0; i < CharacterDataMan.Instance!.list.Count; i++)
        {
            s.Click("buttonNext");
            s.Step();
            var template = s.Scene.Pool.GetTemplate(CharacterDataMan.Instance.GetCharacterTemplate(s.Lobby.curShowCharId)!);
            var expected = UIFighterStats.FiguresOf(template, levels);
            Assert.Equal(expected.Attack.ToString(System.Globalization.CultureInfo.InvariantCulture), Stat(s, "statAttack"));
            Assert.Equal(expected.Speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Stat(s, "statSpeed"));
        }
    }
}
