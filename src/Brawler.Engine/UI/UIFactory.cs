using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// Shorthands for building UI trees in code: canvases, rectangles, images, texts, buttons and toggles. Objects made
/// under an inactive parent stay quiet (no hooks) until the parent is activated.
/// </summary>
public static class UIFactory
{
    /// <summary>Creates a canvas root object with its rectangle.</summary>
    public static UICanvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        GameObject go = scene.CreateInactiveObject(name);
        go.AddComponent<UIRect>();
        UICanvas canvas = go.AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        go.SetActive(true);
        return canvas;
    }

    /// <summary>Creates a child rectangle anchored at one point of its parent.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        UIRect r = NewRect(parent, name);
        r.Place(anchor, pivot, position, size);
        return r;
    }

    /// <summary>Creates a child rectangle centred on its parent's centre.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, UIAnchor.Center, UIAnchor.Center, position, size);

    /// <summary>Creates a child rectangle stretched over its parent with margins.</summary>
    public static UIRect Stretch(Transform parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        UIRect r = NewRect(parent, name);
        r.SetStretch(left, top, right, bottom);
        return r;
    }

    /// <summary>Adds an image to the rectangle's object.</summary>
    public static UIImage Image(UIRect rect, Color color, UIShape shape = UIShape.Rectangle, float cornerRadius = 0f)
    {
        UIImage img = rect.GameObject.AddComponent<UIImage>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>Adds a text to the rectangle's object.</summary>
    public static UIText Text(UIRect rect, string text, float size, Color color,
        UIHorizontalAlign horizontal = UIHorizontalAlign.Center, UIVerticalAlign vertical = UIVerticalAlign.Middle)
    {
        UIText t = rect.GameObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.HorizontalAlign = horizontal;
        t.VerticalAlign = vertical;
        return t;
    }

    /// <summary>Adds a button to the rectangle's object; its image (added first when missing) is the tinted graphic.</summary>
    public static UIButton Button(UIRect rect, Action? onClick = null)
    {
        UIButton b = rect.GameObject.AddComponent<UIButton>();
        if (onClick is not null)
        {
            b.OnClick.AddListener(onClick);
        }

        return b;
    }

    /// <summary>Adds a toggle to the rectangle's object.</summary>
    public static UIToggle Toggle(UIRect rect, GameObject? onObject, GameObject? offObject, bool isOn)
    {
        UIToggle t = rect.GameObject.AddComponent<UIToggle>();
        t.OnObject = onObject;
        t.OffObject = offObject;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    static UIRect NewRect(Transform parent, string name)
    {
        GameObject go = parent.GameObject.Scene.CreateObject(name, parent);
        UIRect r = go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
        r.Invalidate();
        return r;
    }
}
