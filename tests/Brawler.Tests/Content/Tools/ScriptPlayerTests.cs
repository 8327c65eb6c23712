using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game;
using Brawler.Game.Data;
using Brawler.Game.Input;
using Brawler.Content.Tools;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

public sealed class ScriptPlayerTests
{
    sealed class InputLog : Component
    {
        public readonly List<string> Lines = new();

        protected override void OnUpdate()
        {
            foreach (PointerEvent e in Scene.Input.PointerEvents)
            {
                Lines.Add(Time.FrameCount + " " + e.Action + " " + e.Position.X + "," + e.Position.Y);
            }

            foreach (Key k in Scene.Input.KeysPressed)
            {
                Lines.Add(Time.FrameCount + " press " + k);
            }

            foreach (Key k in Scene.Input.KeysReleased)
            {
                Lines.Add(Time.FrameCount + " release " + k);
            }
        }
    }

    static (TestHost Host, ScriptPlayer Player) Start(string script, Action<Scene>? build = null)
    {
        var host = new TestHost();
        // before the UI joins the loop, as the game installs it
        var player = new ScriptPlayer(host.Scene, InputScript.Parse(script));
        player.Attach();
        build?.Invoke(host.Scene);
        return (host, player);
    }

    // catches: steps played a frame early or late, a release that forgets where the finger was, a key never let go
    [Fact]
    public void StepsPlayInTheFrameTheirTimeIsReached()
    {
        (TestHost host, ScriptPlayer player) = Start(
            "{\"at\":0.5,\"down\":[540,1500]}\n{\"at\":0.51,\"move\":[640,1400]}\n{\"at\":1.0,\"up\":true}\n{\"at\":1.0,\"key\":\"J\"}");
        InputLog log = host.Scene.CreateObject("log").AddComponent<InputLog>();

        host.Step(62);

        Assert.Equal(["30 Down 540,1500", "31 Move 640,1400", "60 Up 640,1400", "60 press J", "61 release J"], log.Lines);
        Assert.True(player.Finished);
        Assert.Equal(4, player.Played);
    }

    // catches: a hold let go a frame early or late, or a pad button that does not reach the game as the player's
    // bindings say (a rebound button must play its new binding, as a real pad's would); the d-pad not steering
    [Fact]
    public void HeldKeysAndPadStepsPlayThroughTheBindings()
    {
        (TestHost host, ScriptPlayer player) = Start(
            "{\"at\":0.5,\"key\":\"W\",\"hold\":0.5}\n{\"at\":0.5,\"pad\":\"Y\"}\n{\"at\":0.6,\"pad\":\"A\"}\n{\"at\":0.7,\"pad\":\"Up\",\"hold\":0.1}");
        DesktopSettings settings = DesktopSettings.Install(host.Scene, "");
        settings.Bindings.Bind(InputBindings.SlotOf(eBindAction.Dash, gamepad: true, 0), "Y");
        InputLog log = host.Scene.CreateObject("log").AddComponent<InputLog>();
        var sticks = new List<string>();
        for (int i = 0; i < 70; i++)
        {
            host.Step();
            if (host.Scene.Input.Stick != Vector2.Zero)
            {
                sticks.Add(host.Scene.Time.FrameCount + " " + host.Scene.Input.Stick);
            }
        }

        Assert.Equal(["30 press W", "30 press GamepadDash", "31 release GamepadDash", "36 press GamepadAttack", "37 release GamepadAttack", "60 release W"], log.Lines);
        Assert.Equal(6, sticks.Count);
        Assert.StartsWith("42 <0, 1>", sticks[0], StringComparison.Ordinal);
        Assert.True(player.Finished);
    }

    // catches: a click that misses the control's centre, lands on a hidden panel's control of the same name, or
    // reaches the UI a frame after the press was routed
    [Fact]
    public void AClickPressesAndReleasesTheActiveControlOfThatName()
    {
        int hiddenClicks = 0;
        int shownClicks = 0;
        (TestHost host, ScriptPlayer player) = Start("{\"at\":0,\"click\":\"buttonStart\"}\n{\"at\":0.1,\"click\":\"buttonStart\"}", scene =>
        {
            UICanvas canvas = UIFactory.CreateCanvas(scene, "UI");
            UIRect hiddenPanel = UIFactory.Stretch(canvas.Transform, "PanelHidden");
            UIRect hidden = UIFactory.Rect(hiddenPanel.Transform, "buttonStart", new Vector2(0, 0), new Vector2(300, 200));
            UIFactory.Image(hidden, Color.White);
            UIFactory.Button(hidden, () => hiddenClicks++);
            hiddenPanel.GameObject.SetActive(false);
            UIRect shownPanel = UIFactory.Stretch(canvas.Transform, "PanelShown");
            UIRect shown = UIFactory.Rect(shownPanel.Transform, "buttonStart", new Vector2(200, -600), new Vector2(300, 200));
            UIFactory.Image(shown, Color.White);
            UIFactory.Button(shown, () => shownClicks++);
        });

        host.Step();
        Assert.Equal(1, shownClicks);
        host.Step(6);
        Assert.Equal(2, shownClicks);
        Assert.Equal(0, hiddenClicks);
        Assert.Equal(new Vector2(740, 1560), UISystem.Of(host.Scene).GetPointer(ScriptPlayer.PointerId)!.Position);
        Assert.Equal(0, player.MissedClicks);
    }

    // catches: a click on a missing control that throws and stops the run, or passes silently
    [Fact]
    public void AClickOnAMissingControlIsLoggedAndTheScriptGoesOn()
    {
        (TestHost host, ScriptPlayer player) = Start("{\"at\":0,\"click\":\"buttonNowhere\"}\n{\"at\":0.05,\"key\":\"Escape\"}");
        host.Scene.Log.Enabled = false;

        host.Step(5);

        Assert.Equal(1, player.MissedClicks);
        Assert.Equal(1, host.Scene.Log.ErrorCount);
        Assert.True(player.Finished);
    }

    // catches: automation joined behind the UI, whose events the UI would never route
    [Fact]
    public void InstalledAfterTheUITheScriptStillRunsFirst()
    {
        string path = Path.Combine(Path.GetTempPath(), "brawler-script-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllText(path, "{\"at\":0,\"click\":\"ok\"}\n");
        try
        {
            var host = new TestHost();
            int clicks = 0;
            UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "UI");
            UIRect ok = UIFactory.Rect(canvas.Transform, "ok", Vector2.Zero, new Vector2(200, 200));
            UIFactory.Image(ok, Color.White);
            UIFactory.Button(ok, () => clicks++);
            UISystem.Of(host.Scene);

            AutomationSetup.Install(host.Scene, new GameOptions { ScriptPath = path });
            host.Step();

            Assert.Equal(1, clicks);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
