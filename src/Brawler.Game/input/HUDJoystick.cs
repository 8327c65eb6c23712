using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Game.Input;

/// <summary>
/// The older, visual-only joystick: a touch on the left 40 % of the screen (not over a control) moves two circles to
/// it; while the finger is held the inner circle follows it and the outer one trails at 110 units. It produces no
/// input. Both circles are expected under the same parent, so that their anchored positions compare.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The game's names.")]
public sealed class HUDJoystick : Component
{
    const float _outerCircleRadius = 110f;

    public Vector2 uiDefaultPos;
    public UIRect? uiCircle;
    public UIRect? uiOuterCircle;
    bool _joystickTouched;
    bool _running = true;
    int _lastFingerId = -1;

    /// <summary>True while a touch moves the circles.</summary>
    public bool IsTouched => _joystickTouched;

    /// <summary>Shows or hides both circles, and starts or stops following touches.</summary>
    public void ShowJoystickToggle(bool isShow)
    {
        uiCircle?.GameObject.SetActive(isShow);
        uiOuterCircle?.GameObject.SetActive(isShow);
        _running = isShow;
    }

    /// <summary>Receives the circles' offset on held frames; nothing uses it.</summary>
    public void MoveCharacter(Vector2 direction) => _ = direction;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (uiCircle is not null)
        {
            uiDefaultPos = uiCircle.AnchoredPosition;
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_running || uiCircle is null || uiOuterCircle is null)
        {
            return;
        }

        UISystem ui = UISystem.Of(Scene);
        IReadOnlyList<UIPointer> touches = ui.Pointers;
        bool newPress = false;
        bool held = false;
        Vector2 p = Vector2.Zero;
        for (int i = 0; i < touches.Count; i++)
        {
            UIPointer t = touches[i];
            bool began = WentDownThisFrame(t.Id);
            if (!t.IsDown && !WentUpThisFrame(t.Id))
            {
                continue;
            }

            if (_lastFingerId == -1)
            {
                _lastFingerId = t.Id;
                newPress = began && t.IsDown;
            }

            if (!newPress && t.Id == _lastFingerId)
            {
                held = t.IsDown && !began;
            }

            if (newPress || held)
            {
                p = t.Position;
                break;
            }
        }

        if (!newPress && !held)
        {
            _lastFingerId = -1;
        }

        if (newPress)
        {
            if (ui.Raycast(p) is not null || p.X > 0.4f * Scene.Input.CanvasSize.X)
            {
                return;
            }

            MoveTo(uiCircle, p);
            MoveTo(uiOuterCircle, p);
            _joystickTouched = true;
        }
        else if (held && _joystickTouched)
        {
            MoveTo(uiCircle, p);
            Vector2 gap = uiCircle.AnchoredPosition - uiOuterCircle.AnchoredPosition;
            float d = gap.Length();
            if (d > _outerCircleRadius)
            {
                uiOuterCircle.AnchoredPosition += gap / d * (d - _outerCircleRadius);
            }

            MoveCharacter((uiCircle.AnchoredPosition - uiOuterCircle.AnchoredPosition) / _outerCircleRadius);
        }
        else if (!held && _joystickTouched)
        {
            uiCircle.AnchoredPosition = uiDefaultPos;
            uiOuterCircle.AnchoredPosition = uiDefaultPos;
            _joystickTouched = false;
        }
    }

    static void MoveTo(UIRect r, Vector2 screen)
    {
        // shift the anchored position by the screen gap between the pivot and the point (screen y points down)
        Vector2 pivot = r.LocalToScreen(Vector2.Zero);
        Vector2 scale = r.WorldScale / r.LocalScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        Vector2 d = screen - pivot;
        r.AnchoredPosition += new Vector2(d.X / scale.X, -d.Y / scale.Y);
    }

    bool WentDownThisFrame(int id) => HasEvent(id, PointerAction.Down);

    bool WentUpThisFrame(int id) => HasEvent(id, PointerAction.Up) || HasEvent(id, PointerAction.Cancel);

    bool HasEvent(int id, PointerAction action)
    {
        IReadOnlyList<PointerEvent> events = Scene.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].PointerId == id && events[i].Action == action)
            {
                return true;
            }
        }

        return false;
    }
}
