using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.UI;
using Brawler.Game.Input;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Input;

/// <summary>The older, visual-only joystick: two circles on a full-screen canvas (anchored positions are screen offsets from the centre, y up).</summary>
public sealed class HUDJoystickTests
{
    readonly TestHost host = new();
    readonly HUDJoystick stick;
    readonly UIRect inner;
    readonly UIRect outer;

    public HUDJoystickTests()
    {
        UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");
        inner = UIFactory.Rect(canvas.Transform, "circle", new Vector2(-300f, -600f), new Vector2(100f, 100f));
        outer = UIFactory.Rect(canvas.Transform, "outerCircle", new Vector2(-300f, -600f), new Vector2(240f, 240f));
        stick = host.Scene.CreateObject("HUDJoystick").AddComponent<HUDJoystick>();
        stick.uiCircle = inner;
        stick.uiOuterCircle = outer;
        host.Step();
    }

    void Send(PointerAction action, Vector2 screen)
    {
        host.Scene.Input.AddPointer(action, 3, screen);
        host.Step();
    }

    static Vector2 Anchored(Vector2 screen) => new(screen.X - 540f, 960f - screen.Y);

    // catches: the outer circle dragged onto the finger instead of trailing it at 110, or not following at all
    [Fact]
    public void ATouchOnTheLeftMovesTheCirclesAndTheOuterOneTrails()
    {
        var p = new Vector2(200f, 1500f);
        Send(PointerAction.Down, p);
        Assert.True(stick.IsTouched);
        Assert.Equal(Anchored(p), inner.AnchoredPosition);
        Assert.Equal(Anchored(p), outer.AnchoredPosition);

        Send(PointerAction.Move, p + new Vector2(300f, 0f));
        Assert.Equal(Anchored(p + new Vector2(300f, 0f)), inner.AnchoredPosition);
        Assert.Equal(110f, Vector2.Distance(inner.AnchoredPosition, outer.AnchoredPosition), 3);

        Send(PointerAction.Up, p + new Vector2(300f, 0f));
        Assert.False(stick.IsTouched);
        Assert.Equal(new Vector2(-300f, -600f), inner.AnchoredPosition);
        Assert.Equal(new Vector2(-300f, -600f), outer.AnchoredPosition);
    }

    // catches: touches on the right of the screen (the fight's side) grabbing the circles, or a hidden stick following touches
    [Fact]
    public void TouchesOnTheRightOrWhileHiddenAreIgnored()
    {
        Send(PointerAction.Down, new Vector2(700f, 1500f));
        Assert.False(stick.IsTouched);
        Send(PointerAction.Up, new Vector2(700f, 1500f));

        stick.ShowJoystickToggle(false);
        Assert.False(inner.GameObject.ActiveSelf);
        Send(PointerAction.Down, new Vector2(200f, 1500f));
        Assert.False(stick.IsTouched);
        Send(PointerAction.Up, new Vector2(200f, 1500f));
        stick.ShowJoystickToggle(true);
        Send(PointerAction.Down, new Vector2(200f, 1500f));
        Assert.True(stick.IsTouched);
    }
}
