using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;

namespace Brawler.Engine.UI;

/// <summary>
/// A control the pointer can press: an interactable flag, one press at a time, and the simple transitions of its
/// looks (a colour tint on <see cref="TargetGraphic"/> for the normal, pressed and disabled states, and a scale punch
/// while pressed). Pointer events come from <see cref="UISystem"/> in the input phase.
/// </summary>
/// <remarks>
/// Rules for implementers: override <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> to take presses
/// differently (a joystick also reacts to presses it then ignores); call the base to keep the press bookkeeping and
/// the transitions. <see cref="IsInteractable"/> is the one query of whether the control may be used.
/// </remarks>
public class UISelectable : Component, IPointerDownHandler, IPointerUpHandler
{
    readonly Action<Color> applyTint;
    readonly Action<float> applyScale;
    bool interactable = true;
    UIGraphic? targetGraphic;
    UIRect? rect;
    int tintTween;
    int scaleTween;
    bool shownDisabled;

    /// <summary>Creates an interactable control.</summary>
    public UISelectable()
    {
        // PERF: the tween callbacks are made once, not per transition
        applyTint = c =>
        {
            if (targetGraphic is not null)
            {
                targetGraphic.Tint = c;
            }
        };
        applyScale = s => Rect.LocalScale = new Vector2(s, s);
    }

    /// <summary>The control's own flag; <see cref="IsInteractable"/> also asks the groups above.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (!value)
            {
                PressedBy = null;
            }

            if (IsActiveAndEnabled)
            {
                RefreshLook(instant: false);
            }
        }
    }

    /// <summary>The graphic tinted by the transitions; the first graphic on the same object unless set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<UIGraphic>();
        set => targetGraphic = value;
    }

    /// <summary>Tints of the three states.</summary>
    public UIColorBlock Colors { get; set; } = UIColorBlock.Default;

    /// <summary>Scale while pressed (1 for no punch).</summary>
    public float PressedScale { get; set; } = 0.93f;

    /// <summary>The pointer holding the current press, or null.</summary>
    public UIPointer? PressedBy { get; private set; }

    /// <summary>True while a pointer holds the control.</summary>
    public bool IsPressed => PressedBy is not null;

    /// <summary>The control's rectangle.</summary>
    public UIRect Rect => rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>
    /// Whether the control may be used now: its own flag, and no group above with interactable switched off.
    /// </summary>
    public virtual bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            UIGroup? g = t.GameObject.GetComponent<UIGroup>();
            if (g is not null && !g.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A pointer went down on the control. The base takes the press when the control is interactable and no other
    /// pointer holds it (one press at a time) and shows the pressed look.
    /// </summary>
    public virtual void OnPointerDown(UIPointer pointer)
    {
        if (PressedBy is not null || !IsInteractable())
        {
            return;
        }

        PressedBy = pointer;
        ShowPressed();
    }

    /// <summary>The pointer that pressed the control went up. The base lets go of the press and restores the look.</summary>
    public virtual void OnPointerUp(UIPointer pointer)
    {
        if (PressedBy != pointer)
        {
            return;
        }

        PressedBy = null;
        RefreshLook(instant: false);
    }

    /// <summary>Shows the look of the current state at once or with its transition.</summary>
    protected void RefreshLook(bool instant)
    {
        bool disabled = !IsInteractable();
        shownDisabled = disabled;
        Color target = disabled ? Colors.Disabled : PressedBy is not null ? Colors.Pressed : Colors.Normal;
        TweenTint(target, instant ? 0f : Colors.FadeSeconds);
        if (PressedBy is null)
        {
            Scene.Tweens.Kill(scaleTween);
            scaleTween = 0;
            float from = Rect.LocalScale.X;
            if (instant || MathF.Abs(from - 1f) < 0.0001f)
            {
                Rect.LocalScale = Vector2.One;
            }
            else
            {
                scaleTween = Scene.Tweens.Float(from, 1f, 0.22f, applyScale,
                    new TweenOptions { Ease = Ease.OutBack, Unscaled = true, Owner = this });
            }
        }
    }

    void ShowPressed()
    {
        TweenTint(Colors.Pressed, Colors.FadeSeconds);
        Scene.Tweens.Kill(scaleTween);
        scaleTween = PressedScale == 1f
            ? 0
            : Scene.Tweens.Float(Rect.LocalScale.X, PressedScale, 0.06f, applyScale,
                new TweenOptions { Ease = Ease.OutQuad, Unscaled = true, Owner = this });
    }

    void TweenTint(Color target, float seconds)
    {
        UIGraphic? g = TargetGraphic;
        Scene.Tweens.Kill(tintTween);
        tintTween = 0;
        if (g is null)
        {
            return;
        }

        if (seconds <= 0f || g.Tint == target)
        {
            g.Tint = target;
            return;
        }

        tintTween = Scene.Tweens.Colour(g.Tint, target, seconds, applyTint, new TweenOptions { Unscaled = true, Owner = this });
    }

    /// <summary>Keeps the disabled look in step with a group above that was switched on or off.</summary>
    internal void SyncDisabledLook()
    {
        if (IsActiveAndEnabled && shownDisabled != !IsInteractable())
        {
            if (!IsInteractable())
            {
                PressedBy = null;
            }

            RefreshLook(instant: false);
        }
    }

    /// <summary>Called each time the control is enabled, after its look was reset.</summary>
    protected virtual void OnControlEnabled()
    {
    }

    /// <summary>Called each time the control is disabled, after its press was dropped.</summary>
    protected virtual void OnControlDisabled()
    {
    }

    /// <inheritdoc/>
    protected sealed override void OnEnabled()
    {
        RefreshLook(instant: true);
        OnControlEnabled();
    }

    /// <inheritdoc/>
    protected sealed override void OnDisabled()
    {
        PressedBy = null;
        Scene.Tweens.Kill(tintTween);
        Scene.Tweens.Kill(scaleTween);
        tintTween = 0;
        scaleTween = 0;
        Rect.LocalScale = Vector2.One;
        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = Colors.Normal;
        }

        OnControlDisabled();
    }
}
