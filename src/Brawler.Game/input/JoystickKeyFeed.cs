using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Input;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Services;

namespace Brawler.Game.Input;

/// <summary>
/// Plays the keyboard and the gamepad on the joystick as a finger would, so that they reach the fighter through the
/// joystick and the input manager like a touch: a held direction (WASD, the arrows or the stick) holds the finger
/// out at the working radius, and letting go of it calls the finger off without a release (the run stops, nothing
/// else); the attack key (J, Space, the gamepad's attack) is a tap, and while running it first
/// brings the finger back to the centre (the run stops) and lifts it the next frame, so it attacks rather than dashes;
/// the dash key (K, Shift, the gamepad's dash) pushes the finger onto the outer ring, along the held direction or
/// else the fighter's facing, holds it there while the run turns that way, and lifts it.
/// </summary>
/// <remarks>
/// It sits on the joystick's object and runs in the input phase just before the UI's pointer routing, adding its
/// pointer events (pointer <see cref="PointerId"/>) to the frame's input. It keeps out of the way while any other
/// pointer holds the stick.
/// </remarks>
public sealed class JoystickKeyFeed : Component, IFrameSystem
{
    /// <summary>The pointer id of the feed's finger; no device uses it.</summary>
    public const int PointerId = 9000;

    /// <summary>Frames the finger stays on the outer ring before a dash lifts it: the run starts, turns, then the release dashes.</summary>
    public const int DashHoldFrames = 3;

    /// <summary>
    /// Frames the finger stays off after a release before a held direction presses again: the release must still be
    /// the pending input when a state entered meanwhile takes its first step, or a new press would overwrite it.
    /// </summary>
    public const int FramesOffAfterRelease = 2;

    /// <summary>Stick tilt below which the gamepad counts as centred.</summary>
    public const float StickDeadZone = 0.3f;

    /// <summary>With hold-to-attack, seconds of game time between the taps of a held attack key: about a player's quick tapping.</summary>
    public const float HoldRepeatSeconds = 0.25f;

    UIJoystickEx? joystick;
    bool holding;
    Plan plan;
    int holdLeft;
    Vector2 dashDir;
    Vector2 lastScreen;
    int quietFrames;
    float repeatAt;

    enum Plan
    {
        None,
        Tap,
        Dash,
    }

    /// <summary>True while the feed's finger is on the stick.</summary>
    public bool IsHolding => holding;

    /// <summary>The feed's step for this frame's keys and stick.</summary>
    public void Run(float deltaTime)
    {
        UIJoystickEx? stick = joystick;
        if (stick is null || !stick.IsActiveAndEnabled || !IsActiveAndEnabled)
        {
            return;
        }

        if (stick.pointer is not null && stick.pointer.Id != PointerId)
        {
            // a finger or the mouse has the stick
            holding = false;
            plan = Plan.None;
            return;
        }

        if (holding && stick.pointer is null)
        {
            // the stick let go by itself (a new stage, or it stopped being usable)
            holding = false;
            plan = Plan.None;
        }

        InputQueue input = Scene.Input;
        Vector2 dir = HeldDirection(input);
        if (plan == Plan.Tap)
        {
            Lift(stick);
            return;
        }

        if (plan == Plan.Dash)
        {
            Put(stick, PointerAction.Move, Origin(stick) + dashDir * stick.radiusOuter);
            if (--holdLeft <= 0)
            {
                Lift(stick);
            }

            return;
        }

        if (WasPressed(input, Key.K, Key.LeftShift, Key.GamepadDash))
        {
            dashDir = dir != Vector2.Zero ? dir : FacingOnScreen();
            Vector2 origin = Origin(stick);
            Press(stick);
            Put(stick, PointerAction.Move, origin + dashDir * stick.radiusOuter);
            plan = Plan.Dash;
            holdLeft = DashHoldFrames;
            return;
        }

        if (WasPressed(input, Key.J, Key.Space, Key.GamepadAttack) || HeldAttackRepeats(input))
        {
            repeatAt = Time.Time + HoldRepeatSeconds;
            if (holding)
            {
                Put(stick, PointerAction.Move, Origin(stick));
                plan = Plan.Tap;
            }
            else
            {
                Press(stick);
                Lift(stick);
            }

            return;
        }

        if (quietFrames > 0)
        {
            quietFrames--;
            return;
        }

        if (dir != Vector2.Zero)
        {
            Vector2 origin = Origin(stick);
            Press(stick);
            Put(stick, PointerAction.Move, origin + dir * stick.radius);
        }
        else if (holding)
        {
            // a direction let go only stops the run: no release, so a full gauge does not dash and a mob in reach is
            // not attacked (only the dash and attack keys do that)
            Lift(stick, PointerAction.Cancel);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        joystick = GetComponent<UIJoystickEx>();
        // run just before the UI routes this frame's pointer events, so the feed's events are routed with them
        UISystem ui = UISystem.Of(Scene);
        Scene.Loop.RemoveSystem(FramePhase.Input, ui);
        Scene.Loop.AddSystem(FramePhase.Input, this);
        Scene.Loop.AddSystem(FramePhase.Input, ui);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Scene.Loop.RemoveSystem(FramePhase.Input, this);
        holding = false;
        plan = Plan.None;
    }

    /// <summary>The direction held on the keys, else on the gamepad's stick, as a unit vector (y up), or zero.</summary>
    public static Vector2 HeldDirection(InputQueue input)
    {
        ArgumentNullException.ThrowIfNull(input);
        float x = 0f;
        float y = 0f;
        if (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right))
        {
            x += 1f;
        }

        if (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left))
        {
            x -= 1f;
        }

        if (input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up))
        {
            y += 1f;
        }

        if (input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down))
        {
            y -= 1f;
        }

        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero)
        {
            return Vector2.Normalize(keys);
        }

        Vector2 stick = input.Stick;
        return stick.LengthSquared() > StickDeadZone * StickDeadZone ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    static bool WasPressed(InputQueue input, Key a, Key b, Key c) => input.WasPressed(a) || input.WasPressed(b) || input.WasPressed(c);

    bool HeldAttackRepeats(InputQueue input) =>
        (input.IsKeyDown(Key.J) || input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.GamepadAttack))
        && Time.Time >= repeatAt
        && Scene.GetService<AccessibilityOptions>()?.HoldToAttack == true;

    /// <summary>Where the stick's origin is, or will be once pressed (the centre of its rectangle).</summary>
    Vector2 Origin(UIJoystickEx stick) => holding ? stick.offset : stick.CachedRectTransform.LocalRect.Center;

    void Press(UIJoystickEx stick)
    {
        if (holding)
        {
            return;
        }

        Put(stick, PointerAction.Down, stick.CachedRectTransform.LocalRect.Center);
        holding = true;
    }

    void Lift(UIJoystickEx stick, PointerAction how = PointerAction.Up)
    {
        Scene.Input.AddPointer(how, PointerId, holding ? lastScreen : stick.CachedRectTransform.ScreenCenter);
        holding = false;
        plan = Plan.None;
        quietFrames = FramesOffAfterRelease;
    }

    void Put(UIJoystickEx stick, PointerAction action, Vector2 local)
    {
        lastScreen = stick.CachedRectTransform.LocalToScreen(local);
        Scene.Input.AddPointer(action, PointerId, lastScreen);
    }

    /// <summary>
    /// The stick direction that the input manager turns into the fighter's facing under the main camera (the inverse
    /// of its stick-to-world mapping in the ground plane); straight up without a fighter or a camera.
    /// </summary>
    Vector2 FacingOnScreen()
    {
        PlayerControl? pc = InputMan.Instance?.pc;
        Camera? cam = Camera.Main(Scene);
        if (pc is null || !pc.IsAlive || cam is null)
        {
            return Vector2.UnitY;
        }

        Vector3 f = pc.Transform.Forward;
        Vector3 a = cam.Transform.TransformVector(Vector3.UnitX);
        Vector3 b = cam.Transform.TransformVector(Vector3.UnitZ);
        float det = a.X * b.Z - a.Z * b.X;
        if (MathF.Abs(det) < 1e-6f)
        {
            return Vector2.UnitY;
        }

        var s = new Vector2((f.X * b.Z - f.Z * b.X) / det, (a.X * f.Z - a.Z * f.X) / det);
        return s.LengthSquared() > 1e-10f ? Vector2.Normalize(s) : Vector2.UnitY;
    }
}
