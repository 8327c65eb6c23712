using System.Text.Json;
using Brawler.Content.Tools;
using Brawler.Engine.Input;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// Whole runs of play without a pointer, from a fresh data folder, played by an input script of keys only and one
/// of gamepad buttons only (fixtures/keys-only.jsonl, fixtures/pad-only.jsonl: the same run, step for step, the
/// pad's d-pad for the arrows, A for Enter and J, B for Escape):
/// <code>
///  0.5 - 15    stage 1 with its tutorial: up held 1 s, attack every 0.35 s, up again, attack (the fighter finishes
///              the last grunts by himself; won at about 18 s; no attack after 15 s, as the pad's A also presses)
///  34, 40      the success panel: press (its first choice, the claim with an advert), then press CONTINUE
///  42 - 43.5   the lobby: up to the attack upgrade, press (bought), down to PLAY, press
///  44 - 60     stage 2: up, attack the first three, up-left round the hedge, attack the line (won at about 62 s)
///  71 - 76     the success panel: the first key shows the focus, down to CLAIM, press; press CONTINUE
///  77 - 78.5   the lobby: up four times to the options button, press
///  79.5 - 81.5 the options: down five times past the four switches and DELETE SAVE to DESKTOP SETTINGS, press
///  82.5 - 85   the settings: up to the tabs, right twice to ACCESS, press; down three times to HOLD TO ATTACK, press
///  86, 87      back to the options, back to the lobby
/// </code>
/// </summary>
[Collection("GameScene")]
public sealed class WithoutPointerRunTests
{
    const double RunSeconds = 88;

    static readonly Key[] PadKeys = [Key.GamepadAttack, Key.GamepadDash, Key.GamepadBack];

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Tools", "fixtures", name);

    // catches: a panel whose buttons the focus cannot reach or press (the run then stalls on it), a press that does
    // something else than a click there would, the gamepad's B or Escape not backing out, the first start or the
    // tutorial needing the pointer, a setting changed by keys that is not saved
    [Theory]
    [InlineData("keys-only.jsonl", false)]
    [InlineData("pad-only.jsonl", true)]
    public void AWholeRunIsPlayedWithoutThePointer(string script, bool pad)
    {
        using var dir = new TempDirectory();
        string data = Path.Combine(dir.Path, "data");
        var states = new List<eUIState>();
        var pointerIds = new HashSet<int>();
        var keys = new HashSet<Key>();
        bool stickUsed = false;
        int focusPresses;
        using (var s = new GameSession(data, 1, autoplay: false, sc => new ScriptPlayer(sc, InputScript.Load(Fixture(script))).Attach()))
        {
            while (s.Scene.Time.UnscaledTimeAsDouble < RunSeconds)
            {
                s.Host.Step();
                eUIState now = UIManager.Instance!.curUIState;
                if (states.Count == 0 || states[^1] != now)
                {
                    states.Add(now);
                }

                InputQueue input = s.Scene.Input;
                foreach (UIPointer p in UISystem.Of(s.Scene).Pointers)
                {
                    pointerIds.Add(p.Id);
                }

                keys.UnionWith(input.KeysPressed);
                stickUsed |= input.Stick != System.Numerics.Vector2.Zero;
            }

            Assert.Empty(s.Errors);
            UserDataMan user = UserDataMan.Instance!;
            Assert.True(user.isTutorialDone);
            Assert.Equal(3, (int)user.curStage);
            Assert.Equal(2, (int)user.GetLevelUpData().attackLV);
            // stage 1 claimed five-fold with the advert, less the upgrade, then stage 2 claimed plain
            Assert.Equal(280, user.GetCoin());
            focusPresses = UIFocus.Of(s.Scene).Presses;
        }

        Assert.Equal(
            [eUIState.HUD, eUIState.Success, eUIState.Lobby, eUIState.HUD, eUIState.Success, eUIState.Lobby, eUIState.Option,
                eUIState.Settings, eUIState.Option, eUIState.Lobby],
            states);

        // only the game's own fingers: the keys' joystick feed and the focus's presses
        Assert.Subset(new HashSet<int> { Brawler.Game.Input.JoystickKeyFeed.PointerId, UIFocus.PointerId }, pointerIds);
        Assert.True(focusPresses >= 10, focusPresses + " presses through the focus");
        if (pad)
        {
            Assert.Subset(new HashSet<Key>(PadKeys), keys);
            Assert.True(stickUsed);
        }
        else
        {
            Assert.DoesNotContain(keys, k => Array.IndexOf(PadKeys, k) >= 0);
            Assert.False(stickUsed);
        }

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, DesktopSettings.FileName)));
        Assert.True(saved.RootElement.GetProperty("holdToAttack").GetBoolean());
    }
}
