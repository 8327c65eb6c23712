using Brawler.Content.Layouts;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Tests.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Data;

[Collection("GameScene")]
public sealed class SaveProblemNoticeTests
{
    // Timeline: the disk fills, coins change every second for 20 s (every save fails), then the disk is freed.
    // catches: a run of failed saves the player never hears of (only a count at exit), a notice repeated for every
    // failed save, saving not retried on the next change, or no word when saving works again
    [Fact]
    public void ThePlayerIsToldOnceWhenSavingFailsAndWhenItWorksAgain()
    {
        using var s = new GameTestScene();
        s.Step(5);
        UIText text = s.UI.Transform.Find("msgBox")!.GameObject.GetComponent<UIText>()!;
        var shown = new List<string>();
        string last = text.Text;

        s.Storage.WriteFailure = "No space left on device";
        for (int second = 0; second < 20; second++)
        {
            s.User.AddCoin(1);
            for (int f = 0; f < 60; f++)
            {
                s.Step();
                if (text.Text != last && text.Text.Length > 0)
                {
                    shown.Add(text.Text);
                }

                last = text.Text;
            }
        }

        Assert.Equal([SaveProblemNotice.FailedText], shown);
        s.Storage.WriteFailure = null;
        s.User.AddCoin(1);
        s.Step();
        Assert.Equal(SaveProblemNotice.SavedText, text.Text);
        Assert.Equal(s.User.GetCoin(), Brawler.Engine.Persistence.ProtectedPrefs.OpenReadOnly(s.Storage, null).GetInt("coin", -1));
        Assert.Single(s.Lines, l => l.Level == Brawler.Engine.Diagnostics.LogLevel.Error);
    }

    // Timeline: lobby, a save fails, the message fades (6 s), the stage starts (a panel switch clears the message),
    // 5 s of play, then a save succeeds.
    // catches: the only word of a failing save being a message that fades or that a panel switch clears
    [Fact]
    public void ASignStaysOverEveryPanelWhileSavesFailAndGoesWhenOneSucceeds()
    {
        using var lobby = new LobbyScene();
        GameTestScene s = lobby.Game;
        s.Step(5);
        Assert.True(UIDriver.Shown(s.Host, "buttonStart"));
        Assert.False(UIDriver.Shown(s.Host, GameUI.SaveSignName));

        s.Storage.WriteFailure = "No space left on device";
        s.User.AddCoin(1);
        s.StepSeconds(6);
        Assert.True(UIDriver.Shown(s.Host, GameUI.SaveSignName), "lobby, after the message faded");
        Assert.Equal("", s.UI.Transform.Find("msgBox")!.GameObject.GetComponent<UIText>()!.Text);

        UIDriver.Click(s.Host, "buttonStart");
        s.StepSeconds(5);
        Assert.True(UIDriver.Shown(s.Host, "joystick"));
        Assert.True(UIDriver.Shown(s.Host, GameUI.SaveSignName), "HUD, after the panel switch");

        s.Storage.WriteFailure = null;
        s.User.AddCoin(1);
        s.Step();
        Assert.False(UIDriver.Shown(s.Host, GameUI.SaveSignName));
    }
}
