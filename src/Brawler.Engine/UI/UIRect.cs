using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle by anchors, a pivot, an anchored position and
/// a size delta. Rectangle space has its origin at the pivot and y pointing up; the canvas has its origin at the
/// bottom-left corner. Screen space (pointer events, drawing) has its origin at the top-left and y pointing down.
/// </summary>
/// <remarks>
/// With both anchors at one point the rectangle has the size <see cref="SizeDelta"/> and its pivot sits
/// <see cref="AnchoredPosition"/> away from that point; with anchors apart it stretches with the parent and
/// <see cref="SizeDelta"/> is added to the stretched size. Changing any value marks the rectangle dirty; the canvas
/// lays out only dirty rectangles and those below them, the next time any computed value is read or drawn.
/// </remarks>
public sealed class UIRect : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    Vector2 localScale = Vector2.One;

    // results of the last layout
    Vector2 size;
    Vector2 worldPivot;
    Vector2 worldScale = Vector2.One;
    UICanvas? canvas;
    Transform? canvasSearchedFrom;

    internal bool SelfDirty = true;
    internal UIRect? LaidOutUnder;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that the anchored position places, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size added to the distance between the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Scale about the pivot; it applies to the children too (press punches use it).</summary>
    public Vector2 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    /// <summary>The canvas this rectangle lies under, or null.</summary>
    public UICanvas? Canvas
    {
        get
        {
            Transform? parent = Transform.Parent;
            if (canvas is null || !canvas.IsAlive || canvasSearchedFrom != parent)
            {
                canvasSearchedFrom = parent;
                canvas = GetComponentInParent<UICanvas>(includeInactive: true);
            }

            return canvas;
        }
    }

    /// <summary>Unscaled size of the rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    /// <summary>Scale from this rectangle's space to canvas units (product of the scales above it).</summary>
    public Vector2 WorldScale
    {
        get
        {
            EnsureLayout();
            return worldScale;
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot, y up).</summary>
    public RectF LocalRect
    {
        get
        {
            EnsureLayout();
            return new RectF(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas space (origin bottom-left, y up), scales applied.</summary>
    public RectF CanvasRect
    {
        get
        {
            EnsureLayout();
            Vector2 s = size * worldScale;
            return new RectF(worldPivot.X - s.X * pivot.X, worldPivot.Y - s.Y * pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in screen space (origin top-left, y down), scales applied.</summary>
    public RectF ScreenRect
    {
        get
        {
            RectF r = CanvasRect;
            return new RectF(r.X, CanvasHeight - r.YMax, r.Width, r.Height);
        }
    }

    /// <summary>Centre of the rectangle in screen space.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    float CanvasHeight => Canvas?.Size.Y ?? 0f;

    /// <summary>Stretches the rectangle over its parent with margins (in canvas units) on each side.</summary>
    public void SetStretch(float left, float top, float right, float bottom)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Invalidate();
    }

    /// <summary>Anchors the rectangle at one point of the parent, sets its pivot, position and size.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 sizeValue)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = sizeValue;
        Invalidate();
    }

    /// <summary>Converts a point from this rectangle's space to canvas space.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        EnsureLayout();
        return worldPivot + local * worldScale;
    }

    /// <summary>Converts a point from this rectangle's space to screen space.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Vector2 c = LocalToCanvas(local);
        return new Vector2(c.X, CanvasHeight - c.Y);
    }

    /// <summary>
    /// Converts a screen point into this rectangle's space (origin at the pivot, y up). False when the rectangle is
    /// under no canvas or scaled to nothing.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (Canvas is null || worldScale.X == 0f || worldScale.Y == 0f)
        {
            local = Vector2.Zero;
            return false;
        }

        var c = new Vector2(screen.X, CanvasHeight - screen.Y);
        local = (c - worldPivot) / worldScale;
        return true;
    }

    /// <summary>True when a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>Marks the rectangle for layout (the canvas recomputes it and everything below it).</summary>
    public void Invalidate()
    {
        SelfDirty = true;
        Canvas?.MarkLayoutDirty();
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Invalidate();
    }

    void EnsureLayout() => Canvas?.UpdateLayout();

    internal void LayOutAsRoot(Vector2 canvasSize)
    {
        size = canvasSize;
        worldPivot = canvasSize * pivot;
        worldScale = localScale;
        SelfDirty = false;
        LaidOutUnder = null;
    }

    internal void LayOut(UIRect parent)
    {
        Vector2 parentMin = -parent.size * parent.pivot;
        Vector2 aMin = parentMin + anchorMin * parent.size;
        Vector2 aMax = parentMin + anchorMax * parent.size;
        Vector2 span = aMax - aMin;
        size = span + sizeDelta;
        Vector2 inParent = aMin + span * pivot + anchoredPosition;
        worldPivot = parent.worldPivot + parent.worldScale * inParent;
        worldScale = parent.worldScale * localScale;
        SelfDirty = false;
        LaidOutUnder = parent;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // a rectangle configured while inactive, or moved under a new parent, is laid out when it shows
        if (SelfDirty || LaidOutUnder is null)
        {
            Invalidate();
        }
    }
}
