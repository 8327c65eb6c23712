using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;

namespace Brawler.Game.Input;

/// <summary>
/// The on-screen joystick. While a press holds it, it reports a stick value of length 0 to 1 every frame; it also
/// reports press and release, remembers where the press began and where the finger last was, and shows the dash
/// gauge (outer ring) and the dead-zone charge (inner ring). Zones: inside about 0.447 × <see cref="radius"/> the
/// value is zero (the dead zone); the value is the finger's offset from the origin clamped to <see cref="radius"/>;
/// beyond about 0.949 × <see cref="radiusOuter"/> the stick is out (<see cref="isOuterOn"/>) and its origin is
/// dragged after the finger. All positions are in the local space of the control's own rectangle.
/// </summary>
/// <remarks>
/// Presses and releases arrive from the UI system in the input phase; the per-frame step runs in the update phase,
/// so a release made this frame is never followed by a value in the same frame.
/// </remarks>
[SuppressMessage("Naming", "CA1708", Justification = "The game's names: each event field has a property of the same name that creates it.")]
public sealed class UIJoystickEx : UISelectable
{
    public Vector2 size = new(25f, 25f);
    public float radius = 100f;
    public float radiusOuter = 200f;
    public UIRect? handle;
    public float dampening = 5f;
    public bool snapWhileHeld = true;
    public bool relativeToOrigin;
    public UIRect? relativeRect;
    public Vector2 scaledValue;
    public UITransitionPlayer? downTransitions;
    public UITransitionPlayer? upTransitions;
    public UITransitionPlayer? outerTransitions;
    public UIEvent? onDown;
    public Vector2Event? onSet;
    public UIEvent? onUp;
    public UIEvent? onOuterFull;
    public UIEvent? onDeadZoneFull;
    public UIPointer? pointer;
    public Vector2 offset;
    public UIRect? cachedRectTransform;
    public bool cachedRectTransformSet;
    public float tDown;
    public Vector2 posDown;
    public float tUp;
    public Vector2 posUp;
    public UIImage? imageDeadZoneFill;
    public bool canDeadZoneFill;
    public UIImage? imageOuterFill;
    public Color outerStart = new(0.66f, 1f, 0f, 0.5f);
    public Color outerMax = new(0.4f, 1f, 0f, 1f);
    public Color deadzoneStart = new(0.85f, 0f, 0.85f, 0.5f);
    public Color deadzoneMax = new(0.85f, 0f, 1f, 1f);
    public bool isOuterOn;
    public bool isDeadZone;

    // the fills live here too, so the gauges work without their images
    float outerFill;
    float deadZoneFill;

    /// <summary>Creates the control; it does not punch in when pressed (the knob shows the press).</summary>
    public UIJoystickEx() => PressedScale = 1f;

    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public float RadiusOuter
    {
        get => radiusOuter;
        set => radiusOuter = value;
    }

    public UIRect? Handle
    {
        get => handle;
        set => handle = value;
    }

    public float Dampening
    {
        get => dampening;
        set => dampening = value;
    }

    public bool SnapWhileHeld
    {
        get => snapWhileHeld;
        set => snapWhileHeld = value;
    }

    public bool RelativeToOrigin
    {
        get => relativeToOrigin;
        set => relativeToOrigin = value;
    }

    public UIRect? RelativeRect
    {
        get => relativeRect;
        set => relativeRect = value;
    }

    public Vector2 ScaledValue => scaledValue;

    public UITransitionPlayer DownTransitions => downTransitions ??= new UITransitionPlayer();

    public UITransitionPlayer UpTransitions => upTransitions ??= new UITransitionPlayer();

    /// <summary>The outer-ring transition (never started).</summary>
    public UITransitionPlayer DistTransitions => outerTransitions ??= new UITransitionPlayer();

    public UIEvent OnDown => onDown ??= new UIEvent();

    public Vector2Event OnSet => onSet ??= new Vector2Event();

    public UIEvent OnUp => onUp ??= new UIEvent();

    public UIEvent OnOuterFull => onOuterFull ??= new UIEvent();

    public UIEvent OnDeadZoneFull => onDeadZoneFull ??= new UIEvent();

    /// <summary>The control's own rectangle, looked up once.</summary>
    public UIRect CachedRectTransform
    {
        get
        {
            if (!cachedRectTransformSet || cachedRectTransform is null)
            {
                cachedRectTransform = Rect;
                cachedRectTransformSet = true;
            }

            return cachedRectTransform;
        }
    }

    /// <summary>
    /// Readies the stick for a stage: no press, clocks and flags cleared, the dead zone may charge again, the control
    /// placed at (0, −500) and both rings empty.
    /// </summary>
    public void Init()
    {
        pointer = null;
        tUp = 0f;
        tDown = 0f;
        canDeadZoneFill = true;
        isOuterOn = false;
        CachedRectTransform.AnchoredPosition = new Vector2(0f, -500f);
        ResetFill();
    }

    /// <summary>Both rings empty, in their start colours.</summary>
    public void ResetFill()
    {
        outerFill = 0f;
        deadZoneFill = 0f;
        ShowFill(imageOuterFill, 0f, outerStart);
        ShowFill(imageDeadZoneFill, 0f, deadzoneStart);
    }

    /// <summary>The outer ring (dash gauge) at <paramref name="dt"/> clamped to 0..1; full colour only at exactly 1.</summary>
    public void SetOuterFill(float dt)
    {
        outerFill = MathX.Clamp01(dt);
        ShowFill(imageOuterFill, outerFill, outerFill == 1f ? outerMax : outerStart);
    }

    /// <summary>The inner ring (dead-zone charge) at <paramref name="dt"/> clamped to 0..1; full colour only at exactly 1.</summary>
    public void SetDeadZonerFill(float dt)
    {
        deadZoneFill = MathX.Clamp01(dt);
        ShowFill(imageDeadZoneFill, deadZoneFill, deadZoneFill == 1f ? deadzoneMax : deadzoneStart);
    }

    /// <summary>The outer ring's current fill.</summary>
    public float GetOuterFillFull() => outerFill;

    /// <summary>The inner ring's current fill.</summary>
    public float GetDeadZoneFull() => deadZoneFill;

    /// <summary>
    /// A press: every press, even one then ignored, restamps the press time and clears the release time and both zone
    /// flags; the first press on a free, interactable stick then holds it, with the origin at the centre of the
    /// rectangle (or at the press point in relative mode).
    /// </summary>
    public override void OnPointerDown(UIPointer pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        tDown = Time.Time;
        tUp = 0f;
        canDeadZoneFill = true;
        isOuterOn = false;
        isDeadZone = false;
        if (this.pointer is not null || !IsInteractable())
        {
            return;
        }

        this.pointer = pointer;
        base.OnPointerDown(pointer);
        UIRect rect = CachedRectTransform;
        Vector2 screen = relativeToOrigin ? pointer.Position : rect.ScreenCenter;
        offset = rect.ScreenToLocal(screen, out Vector2 local) ? local : Vector2.Zero;
        posDown = offset;
        posUp = offset;
        if (downTransitions is not null)
        {
            downTransitions.Play(Scene);
        }

        onDown?.Invoke();
    }

    /// <summary>
    /// A release: the holding press lets go of the stick; any release ends the dead-zone flag. A cancelled press
    /// (focus lost) lets go without the release event, so nothing acts on it: no tap, no dash.
    /// </summary>
    public override void OnPointerUp(UIPointer pointer)
    {
        if (pointer is not null && pointer == this.pointer && pointer.Cancelled)
        {
            DropQuietly();
            tUp = Time.Time;
            base.OnPointerUp(pointer);
        }
        else if (pointer is not null && pointer == this.pointer)
        {
            NullPointerNow();
            tUp = Time.Time;
            base.OnPointerUp(pointer);
        }

        isDeadZone = false;
    }

    /// <summary>Lets go of the stick: raises the release event, starts the release transition, forgets the press.</summary>
    public void NullPointerNow()
    {
        onUp?.Invoke();
        if (upTransitions is not null)
        {
            upTransitions.Play(Scene);
        }

        pointer = null;
    }

    /// <summary>
    /// Lets go of the stick without the release event (a key let go, focus lost): the knob returns, the zone flags
    /// clear, and the fighter simply has no more stick to follow.
    /// </summary>
    public void DropQuietly()
    {
        if (upTransitions is not null)
        {
            upTransitions.Play(Scene);
        }

        pointer = null;
        isOuterOn = false;
        isDeadZone = false;
    }

    /// <summary>The per-frame step: the stick value, the zone flags, the origin drag, the value event and the knob.</summary>
    protected override void OnUpdate()
    {
        Vector2 v = Vector2.Zero;
        if (pointer is not null)
        {
            if (!IsInteractable())
            {
                NullPointerNow();
            }
            else if (CachedRectTransform.ScreenToLocal(pointer.Position, out Vector2 local))
            {
                posUp = local;
                v = local - offset;
                v = ApplyZones(v);
            }

            scaledValue = radius > 0f ? v / radius : Vector2.Zero;
            if (relativeToOrigin && relativeRect is not null)
            {
                relativeRect.AnchoredPosition = offset;
            }

            onSet?.Invoke(scaledValue);
        }

        if (handle is not null)
        {
            float factor = dampening < 0f ? 1f : 1f - MathF.Exp(-dampening * Time.DeltaTime);
            if (pointer is not null && snapWhileHeld)
            {
                factor = 1f;
            }

            handle.AnchoredPosition = Vector2.Lerp(handle.AnchoredPosition, offset + v, factor);
        }
    }

    /// <inheritdoc/>
    protected override void OnControlDisabled() => pointer = null;

    Vector2 ApplyZones(Vector2 v)
    {
        float r = radius;
        float outer = radiusOuter;
        float m2 = v.LengthSquared();
        if (m2 < 0.2f * r * r)
        {
            if (canDeadZoneFill)
            {
                isDeadZone = true;
            }

            v = Vector2.Zero;
        }
        else if (m2 > 0.9f * outer * outer)
        {
            // the origin closes 90 % of the way to the point that puts the finger on the outer ring
            float m = MathF.Sqrt(m2);
            offset += v / m * (m - outer) * 0.9f;
            isOuterOn = true;
        }

        m2 = v.LengthSquared();
        if (isOuterOn && m2 < 0.9f * outer * outer)
        {
            isOuterOn = false;
        }

        if (isDeadZone && m2 > 0.9f * r * r)
        {
            isDeadZone = false;
        }

        if (m2 > r * r)
        {
            v = v / MathF.Sqrt(m2) * r;
        }

        return v;
    }

    static void ShowFill(UIImage? image, float fill, Color color)
    {
        if (image is null)
        {
            return;
        }

        image.FillAmount = fill;
        image.Color = color;
    }
}
