using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.UI;

/// <summary>
/// Focus navigation for players without a pointer: one button of the shown panel holds the focus; the arrow keys,
/// W A S D, the gamepad's stick or d-pad move it to the nearest button that way; Enter, Space or the gamepad's attack
/// button press it. A press is a pointer press and release at the button's centre, routed like any other, so it does
/// exactly what a click there would do; a button counts only when a press at its centre would reach it (a card
/// that covers a panel takes the focus with it). The pointer and the focus never disagree: whatever the mouse goes
/// over or presses takes the focus, and pointer use hides the highlight until the next key.
/// </summary>
/// <remarks>
/// It runs in the input phase just before the UI routes the frame's pointer events. While <see cref="Suspended"/>
/// (a stage in play, where those keys steer the fighter) it does nothing.
/// </remarks>
public sealed class UIFocus : IFrameSystem
{
    /// <summary>The pointer id of the focus's presses; no device uses it.</summary>
    public const int PointerId = 9100;

    /// <summary>Stick tilt that counts as a push for navigation.</summary>
    public const float StickPush = 0.6f;

    /// <summary>Seconds (unscaled) a held stick waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>Seconds between repeats of a held stick.</summary>
    public const float RepeatEvery = 0.18f;

    readonly Scene scene;
    readonly List<UIButton> found = new();
    readonly List<UIButton> candidates = new();
    Vector2 lastStickDir;
    float repeatAt;

    UIFocus(Scene scene) => this.scene = scene;

    /// <summary>The focus of a scene, made (and joined to the input phase before the UI's routing) on first use.</summary>
    public static UIFocus Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        UIFocus? f = scene.GetService<UIFocus>();
        if (f is null)
        {
            f = new UIFocus(scene);
            scene.SetService(f);
            UISystem ui = UISystem.Of(scene);
            scene.Loop.RemoveSystem(FramePhase.Input, ui);
            scene.Loop.AddSystem(FramePhase.Input, f);
            scene.Loop.AddSystem(FramePhase.Input, ui);
        }

        return f;
    }

    /// <summary>The button holding the focus, or null when the shown panel has none.</summary>
    public UIButton? Current { get; private set; }

    /// <summary>True while the highlight shows: after a navigation key, until the pointer is used.</summary>
    public bool Visible { get; private set; }

    /// <summary>Set while navigation must keep out (a stage in play, a key being captured for a binding).</summary>
    public bool Suspended { get; set; }

    /// <summary>Presses made through the focus since the scene began (tests and statistics).</summary>
    public int Presses { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> (a panel that opens on a given control).</summary>
    public void Focus(UIButton? button) => Current = button;

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        InputQueue input = scene.Input;
        if (Suspended)
        {
            Visible = false;
            return;
        }

        FollowPointer(input);
        Vector2 dir = Navigation(input);
        bool press = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.GamepadAttack);
        if (dir == Vector2.Zero && !press && Current is not null && Current.IsActiveAndEnabled && !Visible)
        {
            // nothing asked of the focus this frame: spare the search
            return;
        }

        Collect();
        if (Current is null || !candidates.Contains(Current))
        {
            Current = Default();
        }

        if (Current is null)
        {
            return;
        }

        if (dir != Vector2.Zero)
        {
            if (Visible)
            {
                Current = Nearest(Current, dir) ?? Current;
            }

            // the first key shows where the focus is before it moves it
            Visible = true;
        }

        if (press)
        {
            Visible = true;
            Presses++;
            Vector2 at = Current.Rect.ScreenCenter;
            input.AddPointer(PointerAction.Down, PointerId, at);
            input.AddPointer(PointerAction.Up, PointerId, at);
        }
    }

    /// <summary>True when a press at the centre of <paramref name="button"/> would reach it now.</summary>
    public bool CanTake(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.IsActiveAndEnabled || !button.IsInteractable())
        {
            return false;
        }

        RectF r = button.Rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return false;
        }

        UIGraphic? hit = UISystem.Of(scene).Raycast(r.Center);
        return hit is not null && UISystem.HandlerOf<IPointerClickHandler>(hit.GameObject) == button.GameObject;
    }

    void FollowPointer(InputQueue input)
    {
        IReadOnlyList<PointerEvent> events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            PointerEvent e = events[i];
            if (e.PointerId >= PointerId - 1000)
            {
                // the game's own fingers (the keys' joystick feed, scripts' fingers use low ids)
                continue;
            }

            Visible = false;
            UIGraphic? hit = UISystem.Of(scene).Raycast(e.Position);
            GameObject? target = hit is null ? null : UISystem.HandlerOf<IPointerClickHandler>(hit.GameObject);
            UIButton? b = target?.GetComponent<UIButton>();
            if (b is not null && b.IsInteractable())
            {
                Current = b;
            }
        }
    }

    Vector2 Navigation(InputQueue input)
    {
        // screen directions: y down
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.W))
        {
            return new Vector2(0f, -1f);
        }

        if (input.WasPressed(Key.Down) || input.WasPressed(Key.S))
        {
            return new Vector2(0f, 1f);
        }

        if (input.WasPressed(Key.Left) || input.WasPressed(Key.A))
        {
            return new Vector2(-1f, 0f);
        }

        if (input.WasPressed(Key.Right) || input.WasPressed(Key.D))
        {
            return new Vector2(1f, 0f);
        }

        Vector2 stick = input.Stick;
        Vector2 push = Vector2.Zero;
        if (stick.LengthSquared() >= StickPush * StickPush)
        {
            push = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
                ? new Vector2(MathF.Sign(stick.X), 0f)
                : new Vector2(0f, -MathF.Sign(stick.Y));
        }

        float now = scene.Time.UnscaledTime;
        if (push == Vector2.Zero)
        {
            lastStickDir = Vector2.Zero;
            return Vector2.Zero;
        }

        if (push != lastStickDir)
        {
            lastStickDir = push;
            repeatAt = now + RepeatDelay;
            return push;
        }

        if (now >= repeatAt)
        {
            repeatAt = now + RepeatEvery;
            return push;
        }

        return Vector2.Zero;
    }

    void Collect()
    {
        candidates.Clear();
        IReadOnlyList<UICanvas> canvases = UISystem.Of(scene).Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            found.Clear();
            canvases[c].GameObject.GetComponentsInChildren(found);
            for (int i = 0; i < found.Count; i++)
            {
                if (CanTake(found[i]))
                {
                    candidates.Add(found[i]);
                }
            }
        }

        found.Clear();
    }

    UIButton? Default()
    {
        UIButton? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            UIButton b = candidates[i];
            if (best is null || b.FocusRank > best.FocusRank || (b.FocusRank == best.FocusRank && ReadsBefore(b, best)))
            {
                best = b;
            }
        }

        return best;
    }

    static bool ReadsBefore(UIButton a, UIButton b)
    {
        Vector2 pa = a.Rect.ScreenCenter;
        Vector2 pb = b.Rect.ScreenCenter;
        return pa.Y < pb.Y - 1f || (MathF.Abs(pa.Y - pb.Y) <= 1f && pa.X < pb.X);
    }

    UIButton? Nearest(UIButton from, Vector2 dir)
    {
        Vector2 origin = from.Rect.ScreenCenter;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            UIButton b = candidates[i];
            if (b == from)
            {
                continue;
            }

            Vector2 d = b.Rect.ScreenCenter - origin;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // ahead of the focus, within 60 degrees either side; a button straight on beats a nearer one aside
            if (along <= 1f || across > along * 1.75f)
            {
                continue;
            }

            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }
}
