using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Routines;
using Brawler.Game.Actors;
using Brawler.Engine.UI;
using Brawler.Game.Core;
using Brawler.Game.Services;

namespace Brawler.Game.Input;

/// <summary>
/// Turns the joystick's events into input records that the fighter's state behaviours poll once per frame: one
/// record per event kind and one class-wide current-input slot naming the record to look at next. A behaviour that
/// has acted on the current input clears the slot. Every frame it also mirrors the fighter's dash gauge and dead-zone
/// charge into the joystick's two rings.
/// </summary>
/// <remarks>
/// The records and the slot are class-wide (one set for the program), replaced by <see cref="Init"/> at every stage
/// start. What a touch means is decided by the kind of event and the joystick's zone flags and fills; the manager does
/// no timing of its own. Only the last event of a frame is seen: each event overwrites the slot.
/// </remarks>
[SuppressMessage("Usage", "CA2211", Justification = "The input records and the slot are class-wide by design.")]
[SuppressMessage("Naming", "CA1707", Justification = "The game's names.")]
public sealed class InputMan : SceneSingleton<InputMan>
{
    public PlayerControl? pc;
    public static InputColtrol? inputDown;
    public static InputColtrol? inputUp;
    public static InputColtrol? inputUpdate;
    public static eInputType inputCur;
    public UIJoystickEx? joystick;
    public int specialAttackId;
    public readonly int[] ids = [11, 12, 13, 14, 15, 16, 17, 18, 21, 22, 23, 31, 32, 33, 34];
    public int idx;
    public SpecialButton? special1;
    public SpecialButton? special2;
    public SpecialButton? special3;
    int holdPress = -1;
    float holdTapAt;
    int holdTapFrame = -1;

    /// <summary>
    /// Binds the stage's fighter and resets all input: routines stopped, the scene's joystick found and re-initialised,
    /// three fresh records, the slot empty.
    /// </summary>
    public void Init(PlayerControl p)
    {
        pc = p;
        StopAllRoutines();
        joystick = Scene.FindObjectOfType<UIJoystickEx>() ?? Scene.FindObjectOfType<UIJoystickEx>(includeInactive: true);
        joystick?.Init();
        inputDown = new InputColtrol();
        inputUp = new InputColtrol();
        inputUpdate = new InputColtrol();
        inputDown.Init();
        inputUp.Init();
        inputUpdate.Init();
        inputCur = eInputType.None;
    }

    /// <summary>The record the slot names, or null (the slot is then emptied).</summary>
    public InputColtrol? GetCurInput()
    {
        switch (inputCur)
        {
            case eInputType.JoyDown:
                return inputDown;
            case eInputType.JoyUp:
                return inputUp;
            case eInputType.JoyUpdate:
                return inputUpdate;
            default:
                inputCur = eInputType.None;
                return null;
        }
    }

    /// <summary>Marks the current input handled: the slot becomes empty.</summary>
    public void SetCurInputDone() => inputCur = eInputType.None;

    /// <summary>Clears the joystick's dead-zone flags.</summary>
    public void ResetJoystickDown()
    {
        if (joystick is not null)
        {
            joystick.canDeadZoneFill = false;
            joystick.isDeadZone = false;
        }
    }

    /// <summary>The finger is in the outer ring.</summary>
    public bool IsOuterOn() => joystick is not null && joystick.isOuterOn;

    /// <summary>The outer ring is full: a dash is available.</summary>
    public bool IsOuterMax() => joystick is not null && joystick.GetOuterFillFull() >= 1f;

    /// <summary>The finger entered the dead zone during this press.</summary>
    public bool IsDeadZoneDown() => joystick is not null && joystick.isDeadZone;

    /// <summary>The stick was pressed; nothing is recorded.</summary>
    public void OnJoystickDown()
    {
    }

    /// <summary>The stick was released: records the drag from press to last seen point as a <see cref="eInputType.JoyUp"/>.</summary>
    public void OnJoystickUp()
    {
        if (!CanRecord(inputUp))
        {
            return;
        }

        inputCur = eInputType.JoyUp;
        Vector2 swipe = joystick is null ? Vector2.Zero : joystick.posUp - joystick.posDown;
        Record(inputUp!, eInputType.JoyUp, TransformInputDir(swipe));
    }

    /// <summary>The stick's value this frame (zero inside the dead zone): records a <see cref="eInputType.JoyUpdate"/>.</summary>
    public void OnJoystickUpdate(Vector2 input)
    {
        // a hold-to-attack tap of this frame is the frame's input: the finger resting in the dead zone is not news
        if (!CanRecord(inputUpdate) || holdTapFrame == Time.FrameCount)
        {
            return;
        }

        inputCur = eInputType.JoyUpdate;
        Record(inputUpdate!, eInputType.JoyUpdate, TransformInputDir(input));
    }

    /// <summary>
    /// A stick vector as a horizontal world direction under the main camera: zero stays exactly zero; otherwise
    /// (x, 0, y) is turned (and scaled) by the camera's transform and its height dropped. Not normalised.
    /// </summary>
    public Vector3 TransformInputDir(Vector2 input)
    {
        if (input == Vector2.Zero)
        {
            return Vector3.Zero;
        }

        var local = new Vector3(input.X, 0f, input.Y);
        Camera? cam = Camera.Main(Scene);
        Vector3 world = cam is null ? local : cam.Transform.TransformVector(local);
        return new Vector3(world.X, 0f, world.Z);
    }

    /// <summary>Stores a pending special-attack id, whether or not the fighter can be controlled.</summary>
    public void OnSpecialDown(int id) => specialAttackId = id;

    /// <summary>The pending special-attack id, which is cleared (read once).</summary>
    public int GetSpecialAttackId()
    {
        int id = specialAttackId;
        specialAttackId = 0;
        return id;
    }

    /// <summary>
    /// Routine: shows the three special buttons, then every 3 seconds, while the fighter lives, relabels them: the
    /// first walks through <see cref="ids"/>, the second shows 21 to 23 and the third 31 to 34 at random.
    /// </summary>
    public IEnumerator<object?> coSpecialButtonMan()
    {
        special1?.GameObject.SetActive(true);
        special2?.GameObject.SetActive(true);
        special3?.GameObject.SetActive(true);
        // one wait for the routine's whole life: nothing is made per relabel
        WaitSeconds relabel = Wait.Seconds(3f);
        while (pc is null || !pc.IsDead())
        {
            yield return relabel;
            special1?.SetSpecial(ids[idx % 15]);
            idx++;
            special2?.SetSpecial(Random.Range(21, 24));
            special3?.SetSpecial(Random.Range(31, 35));
        }
    }

    /// <summary>Mirrors the fighter's gauges into the joystick's rings.</summary>
    protected override void OnUpdate()
    {
        if (joystick is null || pc is null)
        {
            return;
        }

        joystick.SetOuterFill(pc.sprintTime);
        joystick.SetDeadZonerFill(pc.deadZoneTime);
        HoldToAttack(joystick);
    }

    /// <summary>
    /// With hold-to-attack, a finger (or the mouse) held still in the stick's dead zone taps again every
    /// <see cref="JoystickKeyFeed.HoldRepeatSeconds"/>, as a held attack key does: a release without a drag, recorded
    /// without the dash gauge so that it can only attack. The keys' own finger repeats through the key feed instead.
    /// </summary>
    void HoldToAttack(UIJoystickEx stick)
    {
        UIPointer? finger = stick.pointer;
        if (finger is null || finger.Id == JoystickKeyFeed.PointerId || stick.scaledValue != Vector2.Zero
            || Scene.GetService<AccessibilityOptions>()?.HoldToAttack != true)
        {
            holdPress = -1;
            return;
        }

        if (holdPress != finger.PressId)
        {
            holdPress = finger.PressId;
            holdTapAt = Time.Time + JoystickKeyFeed.HoldRepeatSeconds;
            return;
        }

        if (Time.Time < holdTapAt || !CanRecord(inputUp))
        {
            return;
        }

        holdTapAt = Time.Time + JoystickKeyFeed.HoldRepeatSeconds;
        holdTapFrame = Time.FrameCount;
        inputCur = eInputType.JoyUp;
        Record(inputUp!, eInputType.JoyUp, Vector3.Zero);
        inputUp!.outerFill = 0f;
    }

    bool CanRecord(InputColtrol? record) => record is not null && pc is not null && pc.CanControl();

    void Record(InputColtrol record, eInputType type, Vector3 dir)
    {
        record.Input(type, dir, Time.Time);
        record.outerFill = joystick?.GetOuterFillFull() ?? 0f;
        record.innerFill = joystick?.GetDeadZoneFull() ?? 0f;
    }
}
