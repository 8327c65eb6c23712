using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Input;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Input;

/// <summary>
/// The input manager with a joystick centred on the screen (relayed as the HUD does), a bare fighter and a main
/// camera looking straight down +z unless a test turns it.
/// </summary>
[Collection("GameScene")]
public sealed class InputManTests : IDisposable
{
    static readonly Vector2 Centre = new(540f, 960f);

    readonly TestHost host = new(makeActive: true);
    readonly UIJoystickEx stick;
    readonly Camera camera;
    readonly PlayerControl pc;
    readonly InputMan man;

    public InputManTests()
    {
        SceneSingleton<InputMan>.ResetForTests();
        UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");
        UIRect area = UIFactory.Rect(canvas.Transform, "joystick", Vector2.Zero, new Vector2(560f, 560f));
        UIFactory.Image(area, Color.Clear);
        stick = area.GameObject.AddComponent<UIJoystickEx>();
        stick.OnDown.AddListener(() => InputMan.Instance?.OnJoystickDown());
        stick.OnUp.AddListener(() => InputMan.Instance?.OnJoystickUp());
        stick.OnSet.AddListener(v => InputMan.Instance?.OnJoystickUpdate(v));
        camera = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        pc = host.Scene.CreateObject("Fighter").AddComponent<PlayerControl>();
        man = host.Scene.CreateObject("InputMan").AddComponent<InputMan>();
        man.Init(pc);
        // Init puts the control 500 below the centre, as on the HUD; tests use it there
        host.Step();
    }

    static Vector2 Screen(Vector2 local) => Centre + new Vector2(local.X, 500f - local.Y);

    void Send(PointerAction action, Vector2 local)
    {
        host.Scene.Input.AddPointer(action, 0, Screen(local));
        host.Step();
    }

    public void Dispose()
    {
        Scene.Active = null;
        SceneSingleton<InputMan>.ResetForTests();
    }

    // catches: a release at the press point leaking a tiny direction, or a zero stick value that is not exactly zero
    [Fact]
    public void NoMovementGivesExactlyZeroDirections()
    {
        camera.Transform.Rotation = MathX.Euler(47f, 12f, 0f);
        Send(PointerAction.Down, Vector2.Zero);
        Assert.Equal(eInputType.JoyUpdate, InputMan.inputCur);
        Assert.Equal(Vector3.Zero, InputMan.inputUpdate!.dir);
        Send(PointerAction.Up, Vector2.Zero);
        Assert.Equal(eInputType.JoyUp, InputMan.inputCur);
        Assert.Same(InputMan.inputUp, man.GetCurInput());
        Assert.Equal(Vector3.Zero, InputMan.inputUp!.dir);
        Assert.Equal(Vector3.Zero, man.TransformInputDir(Vector2.Zero));
    }

    // catches: the direction normalised, or the camera's position or pitch leaking into the height
    [Fact]
    public void DirectionsFollowTheMainCameraUnnormalised()
    {
        camera.Transform.Position = new Vector3(5f, 11f, -10f);
        camera.Transform.Rotation = MathX.Euler(60f, 90f, 0f);
        Vector3 up = man.TransformInputDir(new Vector2(0f, 1f));
        Vector3 side = man.TransformInputDir(new Vector2(1f, 0f));
        Assert.Equal(0f, up.Y);
        Assert.Equal(0.5f, up.Length(), 4);
        Assert.Equal(0.5f, up.X, 4);
        Assert.Equal(1f, side.Length(), 4);
        Assert.Equal(-1f, side.Z, 4);
    }

    // catches: the drag measured from the control's centre instead of the press, or the fills sampled late
    [Fact]
    public void AReleaseRecordsTheDragAndTheFills()
    {
        pc.sprintTime = 1.2f;
        host.Step();
        stick.relativeToOrigin = true;
        Send(PointerAction.Down, new Vector2(60f, 0f));
        Send(PointerAction.Move, new Vector2(60f, 80f));
        Send(PointerAction.Up, new Vector2(60f, 80f));
        InputColtrol up = InputMan.inputUp!;
        Assert.Equal(eInputType.JoyUp, up.type);
        Assert.False(up.isDone);
        Assert.Equal(host.Scene.Time.Time, up.time);
        Assert.Equal(0f, up.dir.X, 4);
        Assert.Equal(80f, up.dir.Z, 3);
        Assert.Equal(1f, up.outerFill);
        Assert.Equal(0f, up.innerFill);
    }

    // catches: events recorded for a dead fighter, overwriting what the slot held
    [Fact]
    public void ADeadFightersEventsAreDropped()
    {
        Send(PointerAction.Down, new Vector2(0f, 80f));
        pc.isDead = true;
        InputColtrol before = InputMan.inputUp!;
        float updateTime = InputMan.inputUpdate!.time;
        Send(PointerAction.Up, new Vector2(0f, 80f));
        Assert.Equal(eInputType.JoyUpdate, InputMan.inputCur);
        Assert.Same(before, InputMan.inputUp);
        Assert.True(before.isDone);
        Assert.Equal(eInputType.None, before.type);
        Send(PointerAction.Down, new Vector2(0f, 80f));
        Assert.Equal(updateTime, InputMan.inputUpdate.time);
    }

    // catches: a record without history after Init, or the history copied after overwriting
    [Fact]
    public void RecordsKeepAOneDeepHistory()
    {
        InputColtrol[] all = [InputMan.inputDown!, InputMan.inputUp!, InputMan.inputUpdate!];
        foreach (InputColtrol r in all)
        {
            Assert.True(r.isDone);
            Assert.NotNull(r.lastInput);
        }

        InputColtrol rec = InputMan.inputUp!;
        rec.Input(eInputType.JoyUp, Vector3.UnitX, 1f);
        Assert.Equal(eInputType.None, rec.lastInput!.type);
        Assert.True(rec.lastInput.isDone);
        Assert.Equal(0f, rec.lastInput.time);
        rec.Input(eInputType.JoyUp, Vector3.UnitZ, 2f);
        Assert.Equal(Vector3.UnitX, rec.lastInput.dir);
        Assert.Equal(1f, rec.lastInput.time);
        Assert.False(rec.lastInput.isDone);
        Assert.Equal(Vector3.UnitZ, rec.dir);
    }

    [Fact]
    public void AnEmptySlotGivesNoRecordAndStaysEmpty()
    {
        Assert.Equal(eInputType.None, InputMan.inputCur);
        Assert.Null(man.GetCurInput());
        InputMan.inputCur = eInputType.JoyDown;
        Assert.Same(InputMan.inputDown, man.GetCurInput());
        InputMan.inputCur = (eInputType)9;
        Assert.Null(man.GetCurInput());
        Assert.Equal(eInputType.None, InputMan.inputCur);
        Send(PointerAction.Down, Vector2.Zero);
        man.SetCurInputDone();
        Assert.Equal(eInputType.None, InputMan.inputCur);
    }

    // catches: the ring showing the raw gauge (no clamp) or a dash offered just below a full gauge
    [Theory]
    [InlineData(1.5f, 1f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.99f, 0.99f, false)]
    public void TheOuterRingMirrorsTheDashGauge(float gauge, float fill, bool max)
    {
        pc.sprintTime = gauge;
        host.Step();
        Assert.Equal(fill, stick.GetOuterFillFull());
        Assert.Equal(max, man.IsOuterMax());
        pc.deadZoneTime = 0.25f;
        host.Step();
        Assert.Equal(0.25f, stick.GetDeadZoneFull());
    }

    [Fact]
    public void WithoutAJoystickNothingIsMirroredOrFlagged()
    {
        man.joystick = null;
        pc.sprintTime = 1f;
        host.Step();
        Assert.False(man.IsOuterMax());
        Assert.False(man.IsOuterOn());
        Assert.False(man.IsDeadZoneDown());
        Assert.Equal(0f, stick.GetOuterFillFull());
    }

    // catches: flags read from a stale copy, or the dead-zone reset missing one of its two flags
    [Fact]
    public void FlagsAreTheJoysticksOwn()
    {
        Send(PointerAction.Down, Vector2.Zero);
        Assert.True(man.IsDeadZoneDown());
        man.ResetJoystickDown();
        Assert.False(stick.canDeadZoneFill);
        Assert.False(man.IsDeadZoneDown());
        Send(PointerAction.Move, new Vector2(0f, 199f));
        Assert.True(man.IsOuterOn());
    }

    // catches: a pending special read twice, or a dead fighter's press refused
    [Fact]
    public void ASpecialButtonPressIsReadOnce()
    {
        SpecialButton button = host.Scene.CreateObject("special").AddComponent<SpecialButton>();
        button.SetSpecial(22);
        pc.isDead = true;
        button.OnButtonDown();
        Assert.Equal(22, man.GetSpecialAttackId());
        Assert.Equal(0, man.GetSpecialAttackId());
    }

    // catches: the first relabel before 3 s, a sequence that does not wrap after its fifteen ids, or random labels out of range
    [Fact]
    public void TheSpecialButtonsAreRelabelledEveryThreeSeconds()
    {
        SceneSingleton<InputMan>.ResetForTests();
        InputMan fresh = host.Scene.CreateObject("Fresh").AddComponent<InputMan>();
        SpecialButton[] buttons = new SpecialButton[3];
        for (int i = 0; i < 3; i++)
        {
            GameObject go = host.Scene.CreateInactiveObject("special" + (i + 1));
            buttons[i] = go.AddComponent<SpecialButton>();
            buttons[i].specialText = go.AddComponent<UIRect>().GameObject.AddComponent<UIText>();
        }

        fresh.special1 = buttons[0];
        fresh.special2 = buttons[1];
        fresh.special3 = buttons[2];
        fresh.StartRoutine(fresh.coSpecialButtonMan());
        Assert.True(buttons[2].GameObject.ActiveSelf);

        host.Step(179);
        Assert.Equal(0, buttons[0].specialId);
        host.Step();
        Assert.Equal(11, buttons[0].specialId);
        Assert.Equal("11", buttons[0].specialText!.Text);
        for (int relabel = 2; relabel <= 16; relabel++)
        {
            host.Step(180);
            Assert.InRange(buttons[1].specialId, 21, 23);
            Assert.InRange(buttons[2].specialId, 31, 34);
            if (relabel == 15)
            {
                Assert.Equal(34, buttons[0].specialId);
            }
        }

        Assert.Equal(11, buttons[0].specialId);
        Assert.Equal(16, fresh.idx);
    }

    // catches: the routine outliving a dead fighter, or a new stage leaving the old routine running
    [Fact]
    public void TheRelabellingStopsForADeadFighterAndAtInit()
    {
        SpecialButton button = host.Scene.CreateObject("special1").AddComponent<SpecialButton>();
        man.special1 = button;
        man.StartRoutine(man.coSpecialButtonMan());
        host.Step(180);
        Assert.Equal(11, button.specialId);
        man.Init(pc);
        host.Step(400);
        Assert.Equal(11, button.specialId);

        man.StartRoutine(man.coSpecialButtonMan());
        pc.isDead = true;
        host.Step(400);
        Assert.Equal(12, button.specialId);
    }

    // catches: a new wait object made on every relabel (one per three seconds for as long as a stage runs)
    [Fact]
    public void TheRelabellingReusesOneWait()
    {
        IEnumerator<object?> routine = man.coSpecialButtonMan();
        Assert.True(routine.MoveNext());
        object? first = routine.Current;
        Assert.IsType<WaitSeconds>(first);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(routine.MoveNext());
            Assert.Same(first, routine.Current);
        }
    }
}
