using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// Draws the focus: a bold frame around the button that holds it, on a canvas above every other, shown while the
/// focus is <see cref="UIFocus.Visible"/>. It follows the button every frame (a pressed button's punch included).
/// </summary>
public sealed class UIFocusHighlight : Component
{
    /// <summary>Thickness of the frame in canvas units.</summary>
    public const float Thickness = 16f;

    /// <summary>Gap between the button's edge and the frame.</summary>
    public const float Gap = 6f;

    /// <summary>Sort order of the highlight's canvas: above every panel and card.</summary>
    public const int SortOrder = 30000;

    UIRect? frame;
    UIFocus? focus;

    /// <summary>The frame's colour: a warm yellow that reads on every panel colour, with a dark edge.</summary>
    public static readonly Color FrameColor = new(1f, 0.86f, 0.18f, 1f);

    /// <summary>Creates the highlight's canvas in <paramref name="scene"/> (once; a second call returns the first).</summary>
    public static UIFocusHighlight Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        UIFocusHighlight? existing = scene.GetService<UIFocusHighlight>();
        if (existing is not null)
        {
            return existing;
        }

        UICanvas canvas = UIFactory.CreateCanvas(scene, "focusLayer", SortOrder);
        UIFocusHighlight h = canvas.GameObject.AddComponent<UIFocusHighlight>();
        h.focus = UIFocus.Of(scene);
        UIRect frame = UIFactory.Rect(canvas.Transform, "focusFrame", UIAnchor.TopLeft, UIAnchor.Center, Vector2.Zero, new Vector2(100f, 100f));
        AddBar(frame, "top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        AddBar(frame, "bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        AddBar(frame, "left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        AddBar(frame, "right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f));
        frame.GameObject.SetActive(false);
        h.frame = frame;
        scene.SetService(h);
        return h;
    }

    /// <summary>True while the frame shows.</summary>
    public bool Shown => frame is not null && frame.GameObject.ActiveSelf;

    /// <summary>Where the frame is drawn, in screen canvas units (tests and screenshots).</summary>
    public RectF FrameRect => frame?.ScreenRect ?? default;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (frame is null || focus is null)
        {
            return;
        }

        UIButton? b = focus.Current;
        bool show = focus.Visible && b is not null && b.IsActiveAndEnabled && !focus.Suspended;
        if (frame.GameObject.ActiveSelf != show)
        {
            frame.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        RectF r = b!.Rect.ScreenRect.Inflate(Gap + Thickness);
        frame.AnchoredPosition = new Vector2(r.Center.X, -r.Center.Y);
        frame.SizeDelta = r.Size;
    }

    static void AddBar(UIRect frame, string name, Vector2 min, Vector2 max, Vector2 pivot)
    {
        UIRect bar = UIFactory.Rect(frame.Transform, name, UIAnchor.Center, pivot, Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = min;
        bar.AnchorMax = max;
        bar.Pivot = pivot;
        bool horizontal = min.Y == max.Y;
        bar.SizeDelta = horizontal ? new Vector2(0f, Thickness) : new Vector2(Thickness, 0f);
        bar.AnchoredPosition = Vector2.Zero;
        UIImage img = UIFactory.Image(bar, FrameColor, UIShape.Rectangle, Thickness * 0.5f);
        img.OutlineWidth = 3f;
        img.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 1f);
        img.RaycastTarget = false;
    }
}
