using Brawler.Engine.Input;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;
using Brawler.Game.Services;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIPanelSettingsTests
{
    static LobbyScene OnSettings()
    {
        var s = new LobbyScene();
        s.Click("buttonOption");
        s.Click("buttonDesktopSettings");
        Assert.Equal(eUIState.Settings, s.UI.curUIState);
        return s;
    }

    static void DeviceKey(LobbyScene s, string name, bool pad = false)
    {
        s.Scene.Input.AddDevicePress(new DevicePress(pad, name));
        s.Step();
    }

    static DesktopSettings Settings(LobbyScene s) => DesktopSettings.Find(s.Scene)!;

    static UIText Value(LobbyScene s, string button) => s.Find(button)!.GetComponentInChildren<UIText>()!;

    // catches: the page not reached from the options or not leaving back to them, the gamepad's B not backing out
    [Fact]
    public void ThePageOpensFromTheOptionsAndBacksOutToThem()
    {
        using LobbyScene s = OnSettings();
        s.Press(Key.GamepadDash);
        Assert.Equal(eUIState.Option, s.UI.curUIState);
        s.Click("buttonDesktopSettings");
        s.Click("buttonSettingsClose");
        Assert.Equal(eUIState.Option, s.UI.curUIState);
        s.Press(Key.Escape);
        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
    }

    // catches: a rebind that keeps the old key, the press that started the wait taken as the new key, a conflict
    // not shown, Escape while waiting leaving the page (or binding Escape), a pad slot taking a keyboard key
    [Fact]
    public void ABindingWaitsForItsKeyAndShowsConflicts()
    {
        using LobbyScene s = OnSettings();
        int attack = InputBindings.SlotOf(eBindAction.Attack, false, 0);
        s.Click("bindAttack0");
        Assert.Equal(attack, s.Scene.FindObjectOfType<UIPanelSettings>()!.Listening);
        Assert.Equal("PRESS...", Value(s, "bindAttack0").Text);
        DeviceKey(s, "Escape");
        Assert.Equal(eUIState.Settings, s.UI.curUIState);
        Assert.Equal("J", Settings(s).Bindings[attack]);

        s.Click("bindAttack0");
        DeviceKey(s, "K");
        Assert.Equal("K", Settings(s).Bindings[attack]);
        Assert.Equal(UIPanelSettings.ConflictColor, Value(s, "bindAttack0").Color);
        Assert.Equal(UIPanelSettings.ConflictColor, Value(s, "bindDash0").Color);
        Assert.Contains("ATTACK and DASH", s.TextOf("settingsNote"), StringComparison.Ordinal);

        s.Click("buttonResetKeys");
        Assert.True(Settings(s).Bindings.AreDefaults);
        Assert.NotEqual(UIPanelSettings.ConflictColor, Value(s, "bindAttack0").Color);

        s.Click("buttonTabPad");
        s.Click("padAttack0");
        DeviceKey(s, "W");
        DeviceKey(s, "Y", pad: true);
        Assert.Equal("Y", Settings(s).Bindings[InputBindings.SlotOf(eBindAction.Attack, true, 0)]);
    }

    // catches: a row's button that does not change its setting, or the page not showing the new value
    [Fact]
    public void TheRowsChangeWhatTheySay()
    {
        using LobbyScene s = OnSettings();
        s.Click("buttonTabSound");
        s.Click("settingMasterDown");
        Assert.Equal(0.9f, Settings(s).MasterVolume, 3);
        Assert.Equal("90%", s.TextOf("settingMaster"));

        s.Click("buttonTabDisplay");
        s.Click("settingFrameRateUp");
        Assert.Equal(eFrameRate.Fps30, Settings(s).FrameRate);
        s.Click("settingTextSizeUp");
        Assert.Equal(DesktopSettings.TextScales[1], UISystem.Of(s.Scene).TextScale);
        s.Click("settingMultisamplingUp");
        Assert.Equal(eSmoothEdges.On, Settings(s).Multisampling);
        Assert.Equal("ON", s.TextOf("settingMultisampling"));

        s.Click("buttonTabAccess");
        foreach (string row in new[] { "settingHighContrast", "settingReducedFlashes", "settingDamageNumbers", "settingHoldToAttack", "settingSlowHints" })
        {
            s.Click(row);
        }

        AccessibilityOptions a = AccessibilityOptions.Of(s.Scene);
        Assert.True(a.HighContrast && a.ReducedFlashes && !a.DamageNumbers && a.HoldToAttack && a.SlowTutorialHints);
        Assert.Equal("OFF", Value(s, "settingDamageNumbers").Text);
    }

    // catches: the guide showing the keys of the README instead of the player's own
    [Fact]
    public void TheGuideShowsTheKeysAsBound()
    {
        using LobbyScene s = OnSettings();
        s.Click("bindAttack0");
        DeviceKey(s, "F");
        s.Press(Key.Escape);
        s.Press(Key.Escape);
        s.Click("buttonGuide");
        var texts = new List<UIText>();
        s.Find("panelGuide")!.GetComponentsInChildren(texts);
        List<string> keys = texts.Where(t => t.Name == "keys").Select(t => t.Text).ToList();
        Assert.Equal(4, keys.Count);
        Assert.Equal("KEYS WASD / ARROWS   PAD STICK / D-PAD", keys[0]);
        Assert.Equal("KEYS F / SPACE   PAD A / X", keys[1]);
        Assert.Equal("KEYS K / L-SHIFT   PAD B / RB", keys[2]);
    }
}
