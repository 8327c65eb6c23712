using Brawler.Engine.Input;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIPanelHUDTests : IDisposable
{
    readonly UITestScene s = new();
    readonly UIPanelHUD hud;

    public UIPanelHUDTests()
    {
        hud = (UIPanelHUD)s.UI.SetUIPanel(eUIState.HUD)!;
        s.Step();
    }

    public void Dispose() => s.Dispose();

    void Press(Key key)
    {
        s.Scene.Input.PressKey(key);
        s.Step();
        s.Scene.Input.ReleaseKey(key);
        s.Step();
    }

    // catches: counters in another format, or a banner left over from the last won stage
    [Fact]
    public void CountersShowPlainNumbersAndANewStageHidesTheBanner()
    {
        hud.UpdateCoinCount(0);
        hud.UpdateKillCount(0, 20);
        Assert.Equal("0/20", s.TextOf("textKillCount"));
        Assert.Equal("0", s.TextOf("textCoinCount"));
        hud.UpdateKillCount(20, 20);
        hud.ShowStageClear();
        Assert.Equal("20/20", s.TextOf("textKillCount"));
        Assert.True(s.Shown("stageClear"));
        s.UI.SetUIPanel(eUIState.HUD);
        Assert.False(s.Shown("stageClear"));
        Assert.True(s.Shown("joystick"));
        Assert.True(s.Shown("buttonQuit"));
    }

    // catches: the pad's B (its dash button) asking to give up in play, the focus moving while the keys steer the
    // fighter, the quit card not reachable by keys (its safe choice first) or B not closing it
    [Fact]
    public void ThePadAsksWithStartAndTheCardIsPlayedByTheFocus()
    {
        UIFocus focus = UIFocus.Of(s.Scene);
        Press(Key.GamepadDash);
        Assert.False(hud.IsAskingToQuit);
        Press(Key.Right);
        Assert.True(focus.Suspended);
        Assert.False(focus.Visible);

        Press(Key.GamepadBack);
        Assert.True(hud.IsAskingToQuit);
        Press(Key.Right);
        Assert.False(focus.Suspended);
        Assert.Equal("buttonQuitCancel", focus.Current?.Name);
        Press(Key.Right);
        Assert.Equal("buttonQuitConfirm", focus.Current?.Name);
        Press(Key.GamepadDash);
        Assert.False(hud.IsAskingToQuit);
        Assert.True(focus.Suspended);
    }

    // catches: Escape quitting at once, the pause not undone, or the card staying up after a second Escape
    [Fact]
    public void EscapeAsksBeforeQuittingAndPausesMeanwhile()
    {
        Press(Key.Escape);
        Assert.True(hud.IsAskingToQuit);
        Assert.Equal(0f, s.Scene.Time.TimeScale);
        Press(Key.Escape);
        Assert.False(hud.IsAskingToQuit);
        Assert.Equal(1f, s.Scene.Time.TimeScale);

        Press(Key.Escape);
        s.Click("buttonQuitCancel");
        Assert.False(hud.IsAskingToQuit);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
    }

    // catches: a pause that outlives the HUD (the result panel would open on a frozen game)
    [Fact]
    public void LeavingTheHudWhileAskingRestoresTime()
    {
        Press(Key.Escape);
        s.UI.SetUIPanel(eUIState.Fail);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        s.UI.SetUIPanel(eUIState.HUD);
        Assert.False(hud.IsAskingToQuit);
    }
}
