using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>The game's building blocks: chunky buttons with a darker edge and a drop shadow, counter pills, cards and bold type.</summary>
internal static class UIWidgets
{
    /// <summary>Bold white type with a dark outline and a soft drop shadow.</summary>
    public static UIText Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box,
        Color? colour = null, UIHorizontalAlign align = UIHorizontalAlign.Center, float outline = 0f)
    {
        UIRect r = UIFactory.Rect(parent, name, anchor, anchor, pos, box);
        return Style(UIFactory.Text(r, text, size, colour ?? UIPalette.White, align), outline <= 0f ? MathF.Max(3f, size * 0.06f) : outline);
    }

    /// <summary>Fills a rectangle with styled type.</summary>
    public static UIText Fill(UIRect rect, string text, float size, Color? colour = null, UIHorizontalAlign align = UIHorizontalAlign.Center)
    {
        UIText t = UIFactory.Text(UIFactory.Stretch(rect.Transform, rect.Name + "Text"), text, size, colour ?? UIPalette.White, align);
        return Style(t, MathF.Max(3f, size * 0.06f));
    }

    /// <summary>Outline and shadow of the game's type.</summary>
    public static UIText Style(UIText t, float outline)
    {
        t.OutlineWidth = outline;
        t.OutlineColor = UIPalette.InkSoft;
        t.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        t.ShadowOffset = new Vector2(0f, MathF.Max(3f, outline));
        return t;
    }

    /// <summary>
    /// A chunky button: a darker edge under a bright face (the face sinks into the edge when pressed), a gloss band
    /// and a drop shadow. Returns the button; the face rectangle is where labels and icons go.
    /// </summary>
    public static UIButton Button(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color face, Color edge,
        out UIRect faceRect, float radius = -1f)
    {
        float r = radius < 0f ? MathF.Min(size.X, size.Y) * 0.3f : radius;
        UIRect root = UIFactory.Rect(parent, name, anchor, anchor, pos, size);
        UIImage edgeImage = UIFactory.Image(root, edge, UIShape.Rectangle, r);
        edgeImage.ShadowColor = UIPalette.Shadow;
        edgeImage.ShadowOffset = new Vector2(0f, 12f);
        edgeImage.ShadowSoftness = 10f;
        edgeImage.OutlineWidth = 5f;
        edgeImage.OutlineColor = UIPalette.InkSoft;
        faceRect = UIFactory.Stretch(root.Transform, "face", 0f, 0f, 0f, 14f);
        UIImage faceImage = UIFactory.Image(faceRect, face, UIShape.Rectangle, r);
        UIRect gloss = UIFactory.Stretch(faceRect.Transform, "gloss", 14f, 8f, 14f, size.Y * 0.52f);
        UIFactory.Image(gloss, new Color(1f, 1f, 1f, 0.2f), UIShape.Rectangle, r * 0.7f).RaycastTarget = false;
        UIButton b = UIFactory.Button(root);
        b.TargetGraphic = faceImage;
        root.GameObject.AddComponent<UIClickSound>();
        return b;
    }

    /// <summary>A translucent rounded pill for a counter (icon on the left, number on the right).</summary>
    public static UIRect Pill(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        UIRect r = UIFactory.Rect(parent, name, anchor, anchor, pos, size);
        UIImage img = UIFactory.Image(r, UIPalette.Pill, UIShape.Rectangle, size.Y * 0.5f);
        img.OutlineWidth = 4f;
        img.OutlineColor = UIPalette.PillEdge;
        img.RaycastTarget = false;
        return r;
    }

    /// <summary>A raised card: a face over a darker edge, with a drop shadow.</summary>
    public static UIRect Card(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color face, Color edge, float radius = 48f)
    {
        UIRect r = UIFactory.Rect(parent, name, anchor, anchor, pos, size);
        UIImage back = UIFactory.Image(r, edge, UIShape.Rectangle, radius);
        back.ShadowColor = UIPalette.Shadow;
        back.ShadowOffset = new Vector2(0f, 16f);
        back.ShadowSoftness = 16f;
        back.OutlineWidth = 5f;
        back.OutlineColor = UIPalette.InkSoft;
        UIRect f = UIFactory.Stretch(r.Transform, "cardFace", 0f, 0f, 0f, 12f);
        UIFactory.Image(f, face, UIShape.Rectangle, radius);
        return f;
    }

    /// <summary>
    /// A banner ribbon: a raised face with a title, and darker ends folded behind it. Returns the face.
    /// </summary>
    public static UIRect Ribbon(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color face, Color edge, string title, float fontSize)
    {
        UIRect root = UIFactory.Rect(parent, name, anchor, anchor, pos, size);
        var folded = new Color(edge.R * 0.72f, edge.G * 0.72f, edge.B * 0.72f, 1f);
        for (int side = -1; side <= 1; side += 2)
        {
            UIRect tail = UIFactory.Rect(root.Transform, "ribbonEnd", UIAnchor.Center, UIAnchor.Center,
                new Vector2(side * (size.X * 0.5f + 30f), -size.Y * 0.22f), new Vector2(190f, size.Y * 0.78f));
            UIImage t = UIFactory.Image(tail, edge, UIShape.Rectangle, 26f);
            t.OutlineWidth = 5f;
            t.OutlineColor = UIPalette.InkSoft;
            t.RaycastTarget = false;
            UIRect fold = UIFactory.Rect(root.Transform, "ribbonFold", UIAnchor.Center, UIAnchor.Center,
                new Vector2(side * (size.X * 0.5f - 36f), -size.Y * 0.5f - 14f), new Vector2(72f, 44f));
            UIImage f = UIFactory.Image(fold, folded, side < 0 ? UIShape.TriangleRight : UIShape.TriangleLeft);
            f.RaycastTarget = false;
        }

        UIRect faceRect = Card(root.Transform, "ribbonFace", UIAnchor.Center, Vector2.Zero, size, face, edge, 40f);
        UIText t2 = Fill(faceRect, title, fontSize);
        t2.OutlineWidth = 8f;
        return faceRect;
    }

    /// <summary>A full-screen dimming layer that also catches presses meant for what lies under it.</summary>
    public static UIRect Dim(Transform parent, string name, Color colour)
    {
        UIRect r = UIFactory.Stretch(parent, name);
        UIFactory.Image(r, colour);
        return r;
    }
}
