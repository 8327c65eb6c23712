using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.UI;

public sealed class UIPointerRoutingTests
{
    readonly TestHost host = new();
    readonly UICanvas canvas;
    readonly List<string> clicks = new();

    public UIPointerRoutingTests() => canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");

    UIButton Button(UICanvas on, string name, Vector2 pos, Vector2 size)
    {
        UIRect r = UIFactory.Rect(on.Transform, name, pos, size);
        UIFactory.Image(r, Color.White);
        return UIFactory.Button(r, () => clicks.Add(name));
    }

    void Down(Vector2 p, int id = 0)
    {
        host.Scene.Input.AddPointer(PointerAction.Down, id, p);
        host.Step();
    }

    void Up(Vector2 p, int id = 0)
    {
        host.Scene.Input.AddPointer(PointerAction.Up, id, p);
        host.Step();
    }

    void Tap(Vector2 p, int id = 0)
    {
        Down(p, id);
        Up(p, id);
    }

    static Vector2 Centre => new(540f, 960f);

    // catches: the press going to the first sibling (drawn below) instead of the last (drawn on top)
    [Fact]
    public void TheTopmostOverlappingControlTakesThePress()
    {
        Button(canvas, "below", Vector2.Zero, new Vector2(300f, 300f));
        Button(canvas, "above", Vector2.Zero, new Vector2(100f, 100f));
        Tap(Centre);
        Tap(Centre + new Vector2(120f, 0f));
        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    // catches: a cancelled press (focus lost) clicking, or leaving the control pressed
    [Fact]
    public void ACancelEndsThePressWithoutAClick()
    {
        UIButton a = Button(canvas, "a", Vector2.Zero, new Vector2(100f, 100f));
        Down(Centre);
        host.Scene.Input.AddPointer(PointerAction.Cancel, 0, Centre);
        host.Step();
        Assert.False(a.IsPressed);
        Assert.True(UISystem.Of(host.Scene).GetPointer(0)!.Cancelled);
        Assert.Empty(clicks);
        Tap(Centre);
        Assert.False(UISystem.Of(host.Scene).GetPointer(0)!.Cancelled);
        Assert.Equal(new[] { "a" }, clicks);
    }

    // catches: canvases searched in creation order rather than sort order
    [Fact]
    public void AHigherCanvasWinsOverALaterSibling()
    {
        UICanvas top = UIFactory.CreateCanvas(host.Scene, "Top", sortOrder: 10);
        Button(top, "card", Vector2.Zero, new Vector2(200f, 200f));
        Button(canvas, "hud", Vector2.Zero, new Vector2(200f, 200f));
        Tap(Centre);
        top.GameObject.SetActive(false);
        Tap(Centre);
        Assert.Equal(new[] { "card", "hud" }, clicks);
    }

    // catches: a click fired when the pointer slid off the button, or when released over another control
    [Fact]
    public void ReleasingOutsideThePressedControlDoesNotClick()
    {
        UIButton a = Button(canvas, "a", Vector2.Zero, new Vector2(100f, 100f));
        Button(canvas, "b", new Vector2(300f, 0f), new Vector2(100f, 100f));
        Down(Centre);
        Assert.True(a.IsPressed);
        Up(Centre + new Vector2(300f, 0f));
        Assert.False(a.IsPressed);
        Assert.Empty(clicks);
    }

    // catches: two fingers on one button producing two clicks, or the second finger stealing the press
    [Fact]
    public void OneButtonTakesOnePressAtATime()
    {
        UIButton a = Button(canvas, "a", Vector2.Zero, new Vector2(200f, 200f));
        Down(Centre, id: 0);
        Down(Centre, id: 1);
        Assert.Equal(0, a.PressedBy!.Id);
        Up(Centre, id: 1);
        Assert.Empty(clicks);
        Up(Centre, id: 0);
        Assert.Equal(new[] { "a" }, clicks);
    }

    // catches: disabled buttons clicking, or letting the press fall through to what lies under them
    [Fact]
    public void ANonInteractableButtonBlocksButDoesNotClick()
    {
        Button(canvas, "under", Vector2.Zero, new Vector2(400f, 400f));
        UIButton over = Button(canvas, "over", Vector2.Zero, new Vector2(200f, 200f));
        over.Interactable = false;
        Tap(Centre);
        Assert.Empty(clicks);
        over.Interactable = true;
        Tap(Centre);
        Assert.Equal(new[] { "over" }, clicks);
    }

    // catches: hidden objects or groups that let presses through still catching them
    [Fact]
    public void InactiveObjectsAndPassThroughGroupsAreSkipped()
    {
        Button(canvas, "under", Vector2.Zero, new Vector2(400f, 400f));
        UIButton over = Button(canvas, "over", Vector2.Zero, new Vector2(200f, 200f));
        over.GameObject.SetActive(false);
        Tap(Centre);
        over.GameObject.SetActive(true);
        over.GameObject.AddComponent<UIGroup>().BlocksRaycasts = false;
        Tap(Centre);
        Assert.Equal(new[] { "under", "under" }, clicks);
    }

    // catches: a press on a child graphic (a label or icon) not reaching the button above it
    [Fact]
    public void APressOnAChildGraphicReachesTheButtonAbove()
    {
        UIButton b = Button(canvas, "b", Vector2.Zero, new Vector2(300f, 120f));
        UIRect icon = UIFactory.Rect(b.Transform, "icon", Vector2.Zero, new Vector2(60f, 60f));
        UIFactory.Image(icon, Color.Black, UIShape.Ellipse);
        Assert.Equal(icon.GameObject, UISystem.Of(host.Scene).Raycast(Centre)!.GameObject);
        Tap(Centre);
        Assert.Equal(new[] { "b" }, clicks);
    }

    // catches: a button hidden while pressed clicking later, or staying pressed when shown again
    [Fact]
    public void HidingAPressedButtonDropsThePress()
    {
        UIButton b = Button(canvas, "b", Vector2.Zero, new Vector2(200f, 200f));
        Down(Centre);
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Assert.False(b.IsPressed);
        Up(Centre);
        Assert.Empty(clicks);
    }

    // catches: lookups by name returning a control of a hidden panel
    [Fact]
    public void FindActiveReturnsTheShownControlOfThatName()
    {
        UIRect panelA = UIFactory.Stretch(canvas.Transform, "panelA");
        UIRect panelB = UIFactory.Stretch(canvas.Transform, "panelB");
        UIFactory.Rect(panelA.Transform, "uiButtonAttack", new Vector2(-200f, 0f), new Vector2(10f, 10f));
        UIRect onB = UIFactory.Rect(panelB.Transform, "uiButtonAttack", new Vector2(200f, 0f), new Vector2(10f, 10f));
        panelA.GameObject.SetActive(false);
        Assert.Same(onB, UISystem.Of(host.Scene).FindActive("uiButtonAttack"));
        panelB.GameObject.SetActive(false);
        Assert.Null(UISystem.Of(host.Scene).FindActive("uiButtonAttack"));
    }
}
