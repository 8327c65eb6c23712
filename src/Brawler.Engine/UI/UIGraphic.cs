using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// Base of everything a UI object draws. The drawn colour is <see cref="Color"/> times <see cref="Tint"/> (which
/// selectables animate) times the alpha of the groups above. A graphic marked as a raycast target takes the pointer
/// inside its rectangle, so the control on it or above it in the hierarchy receives the press.
/// </summary>
/// <remarks>
/// Rules for implementers: <see cref="BuildDrawCommands"/> runs once per drawn frame for every active, enabled
/// graphic, in hierarchy order (parents before children); it must only append commands and must not allocate.
/// </remarks>
public abstract class UIGraphic : Component
{
    UIRect? rect;

    /// <summary>The colour the graphic is drawn with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier on <see cref="Color"/> that selectables set for their transitions.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the graphic takes the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle of the object (added when missing).</summary>
    public UIRect Rect => rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>The colour actually drawn under groups of the given alpha.</summary>
    protected Color DrawColor(Color c, float alpha) => new(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A * alpha);

    /// <summary>Appends this graphic's primitives to <paramref name="list"/>; <paramref name="alpha"/> is the groups' alpha.</summary>
    public abstract void BuildDrawCommands(UIDrawList list, float alpha);
}
