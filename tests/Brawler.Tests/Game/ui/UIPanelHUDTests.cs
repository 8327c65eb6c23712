using Brawler.Engine.Input;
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
