using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

/// <summary>Every button a panel shows can take the focus: a player without a pointer reaches all of them.</summary>
[Collection("GameScene")]
public sealed class FocusReachTests
{
    static List<string> Unreachable(Scene scene, string panel)
    {
        var buttons = new List<UIButton>();
        UISystem.Of(scene).FindActive(panel)!.GameObject.GetComponentsInChildren(buttons);
        UIFocus focus = UIFocus.Of(scene);
        var missed = new List<string>();
        foreach (UIButton b in buttons)
        {
            if (b.IsInteractable() && !focus.CanTake(b))
            {
                missed.Add(b.Name);
            }
        }

        Assert.NotEmpty(buttons);
        return missed;
    }

    // catches: a button under a layer that takes presses (it would not take a click either), or one whose centre
    // lies under another control, on any panel or card
    [Fact]
    public void EveryShownButtonOfEveryPanelCanTakeTheFocus()
    {
        using var s = new LobbyScene(coins: 5000);
        Assert.Empty(Unreachable(s.Scene, "panelLobby"));
        s.Lobby.AskQuit();
        s.Step();
        Assert.Equal(["buttonExitCancel", "buttonExitConfirm"], ReachableOn(s.Scene, "panelLobby"));
        s.Lobby.CancelQuit();

        s.Click("buttonOption");
        Assert.Empty(Unreachable(s.Scene, "panelOption"));
        s.Click("buttonDeleteSave");
        Assert.Equal(["buttonDeleteCancel", "buttonDeleteConfirm"], ReachableOn(s.Scene, "panelOption"));
        s.Click("buttonDeleteCancel");

        s.Click("buttonDesktopSettings");
        foreach (string tab in new[] { "buttonTabKeys", "buttonTabPad", "buttonTabSound", "buttonTabDisplay", "buttonTabAccess" })
        {
            if (s.Get<UIButton>(tab).IsInteractable())
            {
                s.Click(tab);
            }

            Assert.Empty(Unreachable(s.Scene, "panelSettings"));
        }

        s.Click("buttonSettingsClose");
        s.Click("buttonOptionClose");
        s.Click("buttonGuide");
        Assert.Empty(Unreachable(s.Scene, "panelGuide"));
    }

    // catches: the result panels' claim and upgrade buttons out of the focus's reach
    [Theory]
    [InlineData(eUIState.Success)]
    [InlineData(eUIState.Fail)]
    public void TheResultPanelsButtonsCanTakeTheFocus(eUIState state)
    {
        using var s = new UITestScene();
        s.ShowResult(state, 2, 100);
        s.Step();
        Assert.Empty(Unreachable(s.Scene, state == eUIState.Success ? "panelSuccess" : "panelFail"));
    }

    static List<string> ReachableOn(Scene scene, string panel)
    {
        var buttons = new List<UIButton>();
        UISystem.Of(scene).FindActive(panel)!.GameObject.GetComponentsInChildren(buttons);
        return buttons.Where(b => UIFocus.Of(scene).CanTake(b)).Select(b => b.Name).ToList();
    }
}
