using Brawler.Engine.Audio;
using Brawler.Engine.Input;
using Brawler.Game.Data;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIPanelOptionTests
{
    static bool PictureOn(LobbyScene s, string toggle) => s.Get<UIButtonOptionToggle>(toggle).ShowsOn;

    // catches: music or sound stored late, blood or haptics stored early, a picture not following its option, or the
    // mixer left at its old level
    [Theory]
    [InlineData("toggleMusic", UserDataKeys.OptionMusic, true)]
    [InlineData("toggleSFX", UserDataKeys.OptionSFX, true)]
    [InlineData("toggleBlood", UserDataKeys.OptionBlood, false)]
    [InlineData("toggleHaptic", UserDataKeys.OptionHaptic, false)]
    public void EachOptionIsStoredWhenItsRuleSays(string toggle, string key, bool storedAtOnce)
    {
        using var s = new LobbyScene();
        s.Click("buttonOption");
        Assert.True(PictureOn(s, toggle));

        s.Click(toggle);
        Assert.False(PictureOn(s, toggle));
        Assert.True(s.Find(toggle)!.Transform.Find("imageOff")!.GameObject.ActiveSelf);
        Assert.Equal(storedAtOnce, s.Prefs.HasKey(key));
        if (key == UserDataKeys.OptionMusic)
        {
            Assert.True(s.Scene.GetService<AudioMixer>()!.GetFloat("Music", out float db));
            Assert.Equal(-80f, db);
        }

        s.Click("buttonOptionClose");
        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
        Assert.False(s.Prefs.GetBool(key, true));
    }

    // catches: blood turned off surviving a quit that never left the option panel
    [Fact]
    public void QuittingBeforeLeavingThePanelKeepsTheStoredBloodOption()
    {
        using var s = new LobbyScene();
        s.Click("buttonOption");
        s.Click("toggleBlood");
        Assert.False(s.User.optionBlood);

        using var again = new LobbyScene(storage: s.Storage);
        Assert.True(again.User.optionBlood);
    }

    // catches: Escape leaving the panel without saving
    [Fact]
    public void EscapeLeavesThePanelAndSavesLikeTheCloseButton()
    {
        using var s = new LobbyScene();
        s.Click("buttonOption");
        s.Click("toggleHaptic");
        s.Press(Key.Escape);

        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
        Assert.False(s.Lobby.IsAskingToQuit);
        Assert.False(s.Prefs.GetBool(UserDataKeys.OptionHaptic, true));
    }

    // catches: deleting without asking, the running game losing its values, or entries not written again afterwards
    [Fact]
    public void DeleteSaveErasesTheStoreButTheRunningGameKeepsItsMemory()
    {
        using var s = new LobbyScene(stage: 3, coins: 500);
        s.Click("buttonOption");
        s.Click("buttonDeleteSave");
        Assert.True(s.Get<UIPanelOption>("panelOption").IsAskingToDelete);
        s.Click("buttonDeleteCancel");
        Assert.True(s.Prefs.HasKey(UserDataKeys.Coin));

        s.Click("buttonDeleteSave");
        s.Click("buttonDeleteConfirm");
        var keys = new List<string>();
        s.Prefs.CopyKeys(keys);
        Assert.Empty(keys);
        Assert.Equal(500, s.User.GetCoin());
        Assert.Equal(3, (int)s.User.curStage);
        Assert.True(s.User.isTutorialDone);

        s.User.AddCoin(10);
        s.Prefs.CopyKeys(keys);
        Assert.Equal([UserDataKeys.Coin], keys);

        using var again = new LobbyScene(storage: s.Storage, open: false);
        again.Step();
        Assert.Equal(510, again.User.GetCoin());
        Assert.Equal(1, (int)again.User.curStage);
        Assert.False(again.User.isTutorialDone);
        Assert.Equal(eUIState.HUD, again.UI.curUIState);   // the first run again: straight into stage 1
    }

    // catches: the version text left empty or showing the build's revision
    [Fact]
    public void TheVersionIsShown()
    {
        using var s = new LobbyScene();
        s.Click("buttonOption");
        string v = s.TextOf("version");
        Assert.Equal(UIPanelOption.ApplicationVersion, v);
        Assert.Matches(@"^\d+\.\d+\.\d+", v);
        Assert.DoesNotContain("+", v, StringComparison.Ordinal);
    }

    // catches: the guide's close button or Escape not going back to the lobby
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGuideClosesBackToTheLobby(bool escape)
    {
        using var s = new LobbyScene();
        s.Click("buttonGuide");
        Assert.Equal(eUIState.Guide, s.UI.curUIState);
        if (escape)
        {
            s.Press(Key.Escape);
        }
        else
        {
            s.Click("buttonGuideClose");
        }

        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
    }
}
