/*
 * Drives one button through pointer events and interactable flags, and checks the tint and scale
 * it ends up with; the last test adds a toggle beside it. The constructor builds the button at the
 * canvas centre, and Pointer sends an event there and steps the host once. Looks change over time,
 * so the tests step the host further before comparing them.
 */
using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.UI;

public sealed class UISelectableTests
{
    readonly TestHost host = new();
    readonly UIButton button;
    readonly UIImage image;

    public UISelectableTests()
    {
        UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");
        UIRect r = UIFactory.Rect(canvas.Transform, "b", Vector2.Zero, new Vector2(200f, 200f));
        image = UIFactory.Image(r, Color.White);
        button = UIFactory.Button(r);
    }

    void Pointer(PointerAction a)
    {
        // The point is the canvas centre, where the button sits. Down and Up share pointer id 0,
        // so the release ends the same press.
        host.Scene.Input.AddPointer(a, 0, new Vector2(540f, 960f));
        host.Step();
    }

    // catches: looks that never come back from pressed, or a punch that leaves the button shrunk
    [Fact]
    public void PressTintsAndPunchesThenSettlesBack()
    {
        Pointer(PointerAction.Down);
        host.StepSeconds(0.2);
        Assert.Equal(UIColorBlock.Default.Pressed, image.Tint);
        Assert.Equal(button.PressedScale, button.Rect.LocalScale.X, 3);
        Pointer(PointerAction.Up);
        // The scale is compared to four decimals, so the release animation needs time to finish
        // first.
        host.StepSeconds(0.5);
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(1f, button.Rect.LocalScale.X, 4);
    }

    // catches: the disabled look not following the flag or a group switched off above the button
    [Fact]
    public void DisabledLookFollowsTheFlagAndTheGroups()
    {
        button.Interactable = false;
        host.StepSeconds(0.2);
        Assert.Equal(UIColorBlock.Default.Disabled, image.Tint);
        button.Interactable = true;
        // The button's parent is the canvas object, so the group sits above the button. The
        // button's own flag is already true again, which leaves the group as the only thing
        // disabling it.
        UIGroup group = button.Transform.Parent!.GameObject.AddComponent<UIGroup>();
        group.Interactable = false;
        host.StepSeconds(0.2);
        Assert.False(button.IsInteractable());
        Assert.Equal(UIColorBlock.Default.Disabled, image.Tint);
        group.Interactable = true;
        host.StepSeconds(0.2);
        Assert.Equal(Color.White, image.Tint);
    }

    // catches: toggles that flip without telling listeners, or show both pictures
    [Fact]
    public void ToggleFlipsOnClickAndShowsOneLook()
    {
        // The toggle's centre is 400 above the button's, and their half heights are 30 and 100, so
        // the two don't overlap and the press reaches the toggle alone.
        UIRect r = UIFactory.Rect(button.Transform.Parent!, "toggle", new Vector2(0f, 400f), new Vector2(100f, 60f));
        UIFactory.Image(r, Color.White);
        UIRect on = UIFactory.Stretch(r.Transform, "on");
        UIRect off = UIFactory.Stretch(r.Transform, "off");
        UIToggle toggle = UIFactory.Toggle(r, on.GameObject, off.GameObject, isOn: false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Vector2 at = r.ScreenCenter;
        // Both events are added before a single step, so a press and release within one frame must
        // still count as a click.
        host.Scene.Input.AddPointer(PointerAction.Down, 0, at);
        host.Scene.Input.AddPointer(PointerAction.Up, 0, at);
        host.Step();
        Assert.True(toggle.IsOn);
        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
        // One click must notify the listener exactly once, with the new value.
        Assert.Equal(new[] { true }, seen);
    }
}
