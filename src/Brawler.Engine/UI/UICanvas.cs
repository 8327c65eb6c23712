using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole window. Canvas units follow the 1080 x 1920 reference: the height is
/// always 1920 units and the width follows the window's aspect (the host sets <see cref="Input.InputQueue.CanvasSize"/>),
/// so anchors decide how a layout adapts to a wider or narrower window. Canvases draw and take the pointer in
/// <see cref="SortOrder"/> order (higher on top; ties in the order they were enabled).
/// </summary>
public sealed class UICanvas : Component
{
    /// <summary>The reference size layouts are designed for.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    int sortOrder;
    bool layoutDirty = true;
    Vector2 laidOutSize;
    UIRect? root;

    internal long EnableSequence;

    /// <summary>Drawing and pointer order among canvases: higher draws on top and takes the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }

            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                UISystem.Of(Scene).Resort();
            }
        }
    }

    /// <summary>The canvas's own rectangle, which always covers the whole canvas.</summary>
    public UIRect Root => root ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Size of the canvas in canvas units (height 1920, width by the window's aspect).</summary>
    public Vector2 Size
    {
        get
        {
            Vector2 s = Scene.Input.CanvasSize;
            return s.X > 0f && s.Y > 0f ? s : ReferenceSize;
        }
    }

    /// <summary>Converts a screen point (origin top-left, y down) to canvas space (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X, Size.Y - screen.Y);

    /// <summary>Converts a canvas point to screen space.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => new(canvasPoint.X, Size.Y - canvasPoint.Y);

    internal void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>
    /// Lays out the rectangles that changed since the last layout, and those below them; everything when the canvas
    /// size changed. Reading any computed rectangle value calls this, so callers rarely need to.
    /// </summary>
    public void UpdateLayout()
    {
        Vector2 s = Size;
        if (!layoutDirty && s == laidOutSize)
        {
            return;
        }

        bool resized = s != laidOutSize;
        laidOutSize = s;
        layoutDirty = false;
        UIRect r = Root;
        bool changed = resized || r.SelfDirty;
        if (changed)
        {
            r.LayOutAsRoot(s);
        }

        Walk(r.Transform, r, changed);
    }

    static void Walk(Transform t, UIRect parent, bool parentChanged)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            UIRect? rect = child.GameObject.GetComponent<UIRect>();
            if (rect is null)
            {
                Walk(child, parent, parentChanged);
                continue;
            }

            bool changed = parentChanged || rect.SelfDirty || rect.LaidOutUnder != parent;
            if (changed)
            {
                rect.LayOut(parent);
            }

            Walk(child, rect, changed);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        layoutDirty = true;
        UISystem.Of(Scene).Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => UISystem.Of(Scene).Unregister(this);
}
