using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.UI;

/// <summary>
/// Focus navigation over a panel of six buttons in a 3 x 2 grid (centre of the canvas at 540, 960; columns 300
/// apart, rows 300 apart), with a card that can cover the lower row.
/// </summary>
public sealed class UIFocusTests
{
    readonly TestHost host = new();
    readonly UICanvas canvas;
    readonly List<string> clicks = new();
    readonly UIFocus focus;
    readonly Dictionary<string, UIButton> buttons = new();

    public UIFocusTests()
    {
        focus = UIFocus.Of(host.Scene);
        canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                string name = "b" + row + col;
                UIRect r = UIFactory.Rect(canvas.Transform, name, new Vector2(-300f + col * 300f, 150f - row * 300f), new Vector2(200f, 120f));
                UIFactory.Image(r, Color.White);
                buttons[name] = UIFactory.Button(r, () => clicks.Add(name));
            }
        }
    }

    void Key(Key key)
    {
        host.Scene.Input.PressKey(key);
        host.Step();
        host.Scene.Input.ReleaseKey(key);
        host.Step();
    }

    // catches: a first key that jumps before the player sees where the focus is, arrows moving the wrong way or to
    // a far button before a near one, the default not the ranked button
    [Fact]
    public void ArrowsWalkTheGridFromTheRankedButton()
    {
        buttons["b11"].FocusRank = 2;
        Key(Brawler.Engine.Input.Key.Right);
        Assert.Equal("b11", focus.Current?.Name);
        Assert.True(focus.Visible);
        var path = new List<string>();
        foreach (Key k in new[] { Brawler.Engine.Input.Key.Right, Brawler.Engine.Input.Key.Up, Brawler.Engine.Input.Key.A,
            Brawler.Engine.Input.Key.Left, Brawler.Engine.Input.Key.S, Brawler.Engine.Input.Key.Down })
        {
            Key(k);
            path.Add(focus.Current!.Name);
        }

        // left of b00 there is nothing: the focus stays
        Assert.Equal(["b12", "b02", "b01", "b00", "b10", "b10"], path);
        Assert.Empty(clicks);
    }

    // catches: a press that does something else than a click at the button (or clicks twice), a covered button
    // keeping the focus, the gamepad's attack button not pressing
    [Fact]
    public void APressClicksTheFocusedButtonAndACardTakesTheFocus()
    {
        Key(Brawler.Engine.Input.Key.Down);
        Key(Brawler.Engine.Input.Key.Enter);
        Assert.Equal(["b00"], clicks);

        // a card over the lower row, with its own button
        UIRect card = UIFactory.Rect(canvas.Transform, "card", new Vector2(0f, -150f), new Vector2(1000f, 300f));
        UIFactory.Image(card, Color.Black);
        UIRect ok = UIFactory.Rect(card.Transform, "ok", Vector2.Zero, new Vector2(200f, 100f));
        UIFactory.Image(ok, Color.White);
        UIFactory.Button(ok, () => clicks.Add("ok"));
        Key(Brawler.Engine.Input.Key.Down);
        Assert.Equal("ok", focus.Current?.Name);
        Assert.False(focus.CanTake(buttons["b10"]));
        Key(Brawler.Engine.Input.Key.GamepadAttack);
        Assert.Equal(["b00", "ok"], clicks);
    }

    // catches: the pointer and the focus disagreeing (the mouse over one button while Enter presses another), the
    // highlight staying on while the mouse is used
    [Fact]
    public void ThePointerTakesTheFocusAndHidesTheHighlight()
    {
        Key(Brawler.Engine.Input.Key.Down);
        Assert.True(focus.Visible);
        host.Scene.Input.AddPointer(PointerAction.Move, 0, buttons["b12"].Rect.ScreenCenter);
        host.Step();
        Assert.Equal("b12", focus.Current?.Name);
        Assert.False(focus.Visible);
        Key(Brawler.Engine.Input.Key.Space);
        Assert.Equal(["b12"], clicks);
    }

    // catches: navigation while suspended (keys that steer the fighter moving a hidden focus), a held stick that
    // moves once only or every frame
    [Fact]
    public void TheStickRepeatsWhileHeldAndNothingMovesWhileSuspended()
    {
        focus.Suspended = true;
        Key(Brawler.Engine.Input.Key.Enter);
        Key(Brawler.Engine.Input.Key.Right);
        Assert.Empty(clicks);
        Assert.False(focus.Visible);
        focus.Suspended = false;

        Key(Brawler.Engine.Input.Key.Up);
        Assert.Equal("b00", focus.Current?.Name);
        host.Scene.Input.Stick = new Vector2(1f, 0f);
        var seen = new List<string>();
        for (int f = 0; f < 40; f++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != focus.Current!.Name)
            {
                seen.Add(focus.Current!.Name);
            }
        }

        // one step at once, the next after the repeat delay (0.45 s = 27 frames), then the row ends
        Assert.Equal(["b01", "b02"], seen);
    }
}
