using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;
using Brawler.Game.Input;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Input;

/// <summary>
/// The joystick's geometry and flags, driven by pointer events. The control is centred on the screen, so a finger at
/// local (x, y) is at screen (540 + x, 960 − y); radius 100, outer radius 200.
/// </summary>
public sealed class UIJoystickExTests
{
    static readonly Vector2 Centre = new(540f, 960f);

    readonly TestHost host = new();
    readonly UIJoystickEx stick;
    readonly List<Vector2> values = new();
    readonly List<string> events = new();

    public UIJoystickExTests()
    {
        UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");
        UIRect area = UIFactory.Rect(canvas.Transform, "joystick", Vector2.Zero, new Vector2(560f, 560f));
        UIFactory.Image(area, Color.Clear);
        stick = area.GameObject.AddComponent<UIJoystickEx>();
        stick.handle = UIFactory.Rect(area.Transform, "knob", Vector2.Zero, new Vector2(150f, 150f));
        stick.OnDown.AddListener(() => events.Add("down"));
        stick.OnUp.AddListener(() => events.Add("up"));
        stick.OnSet.AddListener(values.Add);
    }

    void Down(Vector2 local, int id = 0) => Send(PointerAction.Down, local, id);

    void Move(Vector2 local, int id = 0) => Send(PointerAction.Move, local, id);

    void Up(Vector2 local, int id = 0) => Send(PointerAction.Up, local, id);

    void Send(PointerAction action, Vector2 local, int id)
    {
        host.Scene.Input.AddPointer(action, id, Centre + new Vector2(local.X, -local.Y));
        host.Step();
    }

    // catches: a dead zone tested on the length instead of its square against 0.2 r², or a value not scaled by r
    [Theory]
    [InlineData(44f, 0f, true, false)]
    [InlineData(45f, 0.45f, false, false)]
    [InlineData(150f, 1f, false, false)]
    public void ZonesAroundTheOrigin(float distance, float length, bool deadZone, bool outer)
    {
        // pressed straight at the distance: the origin is the control's centre, not the press point
        Down(new Vector2(distance, 0f));
        Assert.Equal(length, stick.scaledValue.Length(), 4);
        Assert.Equal(length, values[^1].Length(), 4);
        Assert.Equal(deadZone, stick.isDeadZone);
        Assert.Equal(outer, stick.isOuterOn);
        Assert.Equal(Vector2.Zero, stick.offset);
    }

    // catches: the origin dragged toward the finger (sign) or by the whole gap instead of 90 %
    [Fact]
    public void PastTheOuterThresholdTheOriginMovesAwayFromTheFinger()
    {
        Down(Vector2.Zero);
        Move(new Vector2(195f, 0f));
        Assert.True(stick.isOuterOn);
        Assert.Equal(-4.5f, stick.offset.X, 4);
        Assert.Equal(0f, stick.offset.Y, 4);
        Assert.Equal(1f, stick.scaledValue.Length(), 4);
        Assert.Equal(new Vector2(195f, 0f), stick.posUp);
    }

    // catches: the drag recomputing v in the same frame, or closing the gap by a fixed step
    [Fact]
    public void AFingerHeldFarOutPullsTheOriginToTheOuterRing()
    {
        Down(Vector2.Zero);
        Move(new Vector2(0f, 300f));
        float gap = 100f;
        for (int frame = 0; frame < 5; frame++)
        {
            // the finger stands 300 out; the origin closes 90 % of the gap to 200 behind it each frame
            gap *= 0.1f;
            Assert.Equal(300f - 200f - gap, stick.offset.Y, 3);
            Assert.True(stick.isOuterOn, "frame " + frame);
            host.Step();
        }

        Assert.Equal(100f, stick.offset.Y, 2);
        Assert.Equal(0f, stick.offset.X);
    }

    // catches: a dead-zone flag without hysteresis, or one set while the charge is not allowed
    [Fact]
    public void TheDeadZoneFlagHoldsUntilNineTenthsOfTheRadius()
    {
        Down(Vector2.Zero);
        Assert.True(stick.isDeadZone);
        Move(new Vector2(0f, 90f));
        Assert.True(stick.isDeadZone);
        Assert.Equal(0.9f, stick.scaledValue.Y, 4);
        Move(new Vector2(0f, 95f));
        Assert.False(stick.isDeadZone);
        Move(new Vector2(0f, 10f));
        Assert.True(stick.isDeadZone);

        stick.canDeadZoneFill = false;
        stick.isDeadZone = false;
        Move(new Vector2(0f, 5f));
        Assert.False(stick.isDeadZone);
        Assert.Equal(Vector2.Zero, values[^1]);
    }

    // catches: the outer flag cleared on release, values reported after the release, or the knob not gliding back
    [Fact]
    public void AfterAReleaseOutsideTheStickStaysOutAndGoesQuiet()
    {
        Down(Vector2.Zero);
        Move(new Vector2(199f, 0f));
        Up(new Vector2(199f, 0f));
        Assert.Null(stick.pointer);
        Assert.True(stick.isOuterOn);
        Assert.False(stick.isDeadZone);
        Assert.Equal(host.Scene.Time.Time, stick.tUp);
        Assert.Equal(new[] { "down", "up" }, events);
        int reported = values.Count;
        Vector2 knob = stick.handle!.AnchoredPosition;
        host.Step(30);
        Assert.Equal(reported, values.Count);
        Assert.True(Vector2.Distance(stick.handle.AnchoredPosition, stick.offset) < Vector2.Distance(knob, stick.offset) * 0.1f);

        Down(Vector2.Zero);
        Assert.False(stick.isOuterOn);
        Assert.Equal(Vector2.Zero, stick.offset);
    }

    // catches: a second press taking the stick, or the first press's flags surviving it
    [Fact]
    public void ASecondFingerResetsTheFlagsButDoesNotTakeTheStick()
    {
        Down(Vector2.Zero, id: 0);
        Move(new Vector2(0f, 199f), id: 0);
        stick.isDeadZone = true;
        stick.canDeadZoneFill = false;
        float firstDown = stick.tDown;
        host.Scene.Input.AddPointer(PointerAction.Move, 1, new Vector2(5f, 5f));
        host.Step(3);

        // the press handler alone, as the UI delivers it in the input phase
        UIPointer second = UISystem.Of(host.Scene).GetPointer(1)!;
        stick.OnPointerDown(second);
        Assert.Same(UISystem.Of(host.Scene).GetPointer(0), stick.pointer);
        Assert.True(stick.tDown > firstDown);
        Assert.Equal(0f, stick.tUp);
        Assert.True(stick.canDeadZoneFill);
        Assert.False(stick.isDeadZone);
        Assert.False(stick.isOuterOn);
        Assert.Equal(new[] { "down" }, events);

        // routed through the UI: the first finger keeps steering (and is out again), lifting the second changes nothing
        Down(new Vector2(50f, 0f), id: 1);
        Assert.True(stick.isOuterOn);
        Up(new Vector2(50f, 0f), id: 1);
        Assert.NotNull(stick.pointer);
        Assert.Equal(1f, values[^1].Length(), 4);
        Assert.Equal(new[] { "down" }, events);
    }

    // catches: a ring clamped only when drawn, or the full colour shown below exactly 1
    [Theory]
    [InlineData(1.7f, 1f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.999f, 0.999f, false)]
    [InlineData(-0.5f, 0f, false)]
    public void RingsClampAndTurnFullOnlyAtOne(float set, float shown, bool full)
    {
        stick.imageOuterFill = host.Scene.CreateObject("o").AddComponent<UIImage>();
        stick.imageDeadZoneFill = host.Scene.CreateObject("d").AddComponent<UIImage>();
        stick.SetOuterFill(set);
        stick.SetDeadZonerFill(set);
        Assert.Equal(shown, stick.GetOuterFillFull());
        Assert.Equal(shown, stick.imageOuterFill.FillAmount);
        Assert.Equal(full ? stick.outerMax : stick.outerStart, stick.imageOuterFill.Color);
        Assert.Equal(shown, stick.GetDeadZoneFull());
        Assert.Equal(full ? stick.deadzoneMax : stick.deadzoneStart, stick.imageDeadZoneFill.Color);

        stick.ResetFill();
        Assert.Equal(0f, stick.GetOuterFillFull());
        Assert.Equal(stick.outerStart, stick.imageOuterFill.Color);
    }

    // catches: a control switched off mid-press that keeps steering, or that lets go without the release event
    [Fact]
    public void LosingInteractabilityLetsGoOnceWithAZeroValue()
    {
        Down(Vector2.Zero);
        Move(new Vector2(0f, 80f));
        stick.Interactable = false;
        host.Step();
        Assert.Null(stick.pointer);
        Assert.Equal(new[] { "down", "up" }, events);
        Assert.Equal(Vector2.Zero, values[^1]);
        int count = values.Count;
        host.Step(2);
        Assert.Equal(count, values.Count);
    }

    // catches: relative mode still centring the origin, or the ring background left behind
    [Fact]
    public void RelativeModeTakesThePressPointAsOrigin()
    {
        stick.relativeToOrigin = true;
        stick.relativeRect = UIFactory.Rect(stick.Transform, "ring", Vector2.Zero, new Vector2(400f, 400f));
        Down(new Vector2(100f, -50f));
        Assert.Equal(new Vector2(100f, -50f), stick.offset);
        Assert.Equal(stick.offset, stick.posDown);
        Move(new Vector2(100f, 30f));
        Assert.Equal(new Vector2(0f, 0.8f), stick.scaledValue);
        Assert.Equal(stick.offset, stick.relativeRect.AnchoredPosition);
    }

    [Fact]
    public void ANonPositiveRadiusReportsZero()
    {
        stick.radius = 0f;
        Down(Vector2.Zero);
        Move(new Vector2(60f, 0f));
        Assert.Equal(Vector2.Zero, values[^1]);
    }

    // catches: Init leaving a press, the outer flag or a filled ring from the last stage
    [Fact]
    public void InitReadiesTheStickForAStage()
    {
        Down(Vector2.Zero);
        Move(new Vector2(199f, 0f));
        stick.SetOuterFill(1f);
        stick.canDeadZoneFill = false;
        stick.Init();
        Assert.Null(stick.pointer);
        Assert.False(stick.isOuterOn);
        Assert.True(stick.canDeadZoneFill);
        Assert.Equal(0f, stick.tDown);
        Assert.Equal(0f, stick.GetOuterFillFull());
        Assert.Equal(new Vector2(0f, -500f), stick.CachedRectTransform.AnchoredPosition);
    }
}
