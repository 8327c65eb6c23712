/*
 * Builds small pictures out of plain ellipses, rectangles, rings and triangles. Each icon method
 * first makes a root square through Square, then adds shapes to it with Part, and returns the root
 * so that the caller can place or animate the whole picture. Offsets and extents are fractions of
 * the size, measured from the square's centre with y pointing up, so an icon keeps its proportions
 * at any size. Call order matters: later shapes lie over earlier ones, and several icons rely on
 * that to hide seams and outlines.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>Icons drawn from primitives: coin, skull, video advert, flag, sword, shield and heart. Each fills a square of the given size.</summary>
internal static class UIIcons
{
    /// <summary>A gold coin with a rim, an inner ring and a shine.</summary>
    public static UIRect Coin(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        // The rim is drawn on the root square itself and not through Part, so its RaycastTarget
        // has to be switched off by hand below.
        UIImage rim = UIFactory.Image(r, UIPalette.GoldDeep, UIShape.Ellipse);
        // The outline scales with the icon but never drops below 2 units: at size 100 it is 5, and
        // under size 40 the floor takes over.
        rim.OutlineWidth = MathF.Max(2f, size * 0.05f);
        rim.OutlineColor = UIPalette.InkSoft;
        rim.RaycastTarget = false;
        // The face sits 0.04 of the size low, so more rim shows above than below: at size 100 its
        // top is at 37 and its bottom at -45, against 50 and -50 for the rim. The ring and the
        // mark share this offset to stay concentric with the face.
        Part(r, "coinFace", UIPalette.Gold, UIShape.Ellipse, 0f, -size * 0.04f, size * 0.86f, size * 0.82f);
        UIImage ring = Part(r, "coinRing", UIPalette.GoldDeep, UIShape.Ring, 0f, -size * 0.04f, size * 0.6f, size * 0.57f);
        ring.RingThickness = size * 0.06f;
        Part(r, "coinMark", UIPalette.GoldDeep, UIShape.Rectangle, 0f, -size * 0.04f, size * 0.12f, size * 0.3f).CornerRadius = size * 0.05f;
        Part(r, "coinShine", new Color(1f, 1f, 1f, 0.75f), UIShape.Ellipse, -size * 0.2f, size * 0.2f, size * 0.16f, size * 0.12f);
        return r;
    }

    /// <summary>A bone-white skull with dark eye sockets, nose and teeth.</summary>
    public static UIRect Skull(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        float s = size;
        UIImage jaw = Part(r, "skullJaw", UIPalette.Bone, UIShape.Rectangle, 0f, -s * 0.28f, s * 0.52f, s * 0.34f);
        jaw.CornerRadius = s * 0.1f;
        jaw.OutlineWidth = MathF.Max(2f, s * 0.05f);
        jaw.OutlineColor = UIPalette.InkSoft;
        UIImage head = Part(r, "skullHead", UIPalette.Bone, UIShape.Ellipse, 0f, s * 0.06f, s * 0.9f, s * 0.78f);
        head.OutlineWidth = MathF.Max(2f, s * 0.05f);
        head.OutlineColor = UIPalette.InkSoft;
        // Covers the part of the head's lower outline that would cut across the jaw. The head ends
        // at -0.33 of the size and this patch reaches down to -0.35; at 0.48 wide it stays inside
        // the 0.52 jaw and leaves the jaw's side outline visible. It must come after the head and
        // before the teeth.
        Part(r, "skullJawFill", UIPalette.Bone, UIShape.Rectangle, 0f, -s * 0.22f, s * 0.48f, s * 0.26f).CornerRadius = s * 0.08f;
        Part(r, "skullEyeL", UIPalette.Ink, UIShape.Ellipse, -s * 0.2f, s * 0.02f, s * 0.24f, s * 0.26f);
        Part(r, "skullEyeR", UIPalette.Ink, UIShape.Ellipse, s * 0.2f, s * 0.02f, s * 0.24f, s * 0.26f);
        Part(r, "skullNose", UIPalette.Ink, UIShape.TriangleDown, 0f, -s * 0.16f, s * 0.12f, s * 0.1f);
        for (int i = -1; i <= 1; i++)
        {
            // The teeth stand at -0.12, 0 and 0.12 of the size, from -0.43 up to -0.29, which
            // keeps them inside the jaw's lower end at -0.45.
            Part(r, "skullTooth", UIPalette.Ink, UIShape.Rectangle, i * s * 0.12f, -s * 0.36f, s * 0.035f, s * 0.14f);
        }

        return r;
    }

    /// <summary>A video camera: a rounded body with a lens cone, and a play mark on the body.</summary>
    public static UIRect Video(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color body, Color mark)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        float s = size;
        UIImage b = Part(r, "videoBody", body, UIShape.Rectangle, -s * 0.1f, 0f, s * 0.68f, s * 0.56f);
        b.CornerRadius = s * 0.14f;
        b.OutlineWidth = MathF.Max(2f, s * 0.04f);
        b.OutlineColor = UIPalette.InkSoft;
        // The body's right side is at 0.24 of the size and the lens starts at 0.22, so the two
        // overlap slightly and leave no gap between them.
        UIImage lens = Part(r, "videoLens", body, UIShape.TriangleLeft, s * 0.34f, 0f, s * 0.24f, s * 0.4f);
        lens.OutlineWidth = MathF.Max(2f, s * 0.04f);
        lens.OutlineColor = UIPalette.InkSoft;
        Part(r, "videoPlay", mark, UIShape.TriangleRight, -s * 0.08f, 0f, s * 0.22f, s * 0.26f);
        return r;
    }

    /// <summary>A white flag on a pole (giving up the stage).</summary>
    public static UIRect Flag(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        float s = size;
        Part(r, "flagPole", UIPalette.White, UIShape.Rectangle, -s * 0.26f, 0f, s * 0.09f, s * 0.86f).CornerRadius = s * 0.04f;
        // The cloth's left side, at -0.22 of the size, tucks just over the pole's right side at
        // -0.215, so the two white shapes read as one.
        Part(r, "flagCloth", UIPalette.White, UIShape.TriangleRight, s * 0.08f, s * 0.16f, s * 0.6f, s * 0.46f);
        return r;
    }

    /// <summary>An upright sword: blade, guard and grip.</summary>
    public static UIRect Sword(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        float s = size;
        UIImage blade = Part(r, "swordBlade", Color.FromHex(0xE6ECF7), UIShape.Rectangle, 0f, s * 0.12f, s * 0.18f, s * 0.58f);
        blade.OutlineWidth = MathF.Max(2f, s * 0.04f);
        blade.OutlineColor = UIPalette.InkSoft;
        // Starts at 0.40 of the size, just under the blade's top at 0.41, to close the joint. Its
        // point reaches 0.54, a little above the root square.
        UIImage tip = Part(r, "swordTip", Color.FromHex(0xE6ECF7), UIShape.TriangleUp, 0f, s * 0.47f, s * 0.18f, s * 0.14f);
        tip.OutlineWidth = MathF.Max(2f, s * 0.03f);
        tip.OutlineColor = UIPalette.InkSoft;
        // Drawn after the blade, it covers the blade's lower end: the blade stops at -0.17 of the
        // size and the guard spans -0.25 to -0.15. The grip then begins exactly at -0.25.
        UIImage guard = Part(r, "swordGuard", UIPalette.Gold, UIShape.Rectangle, 0f, -s * 0.2f, s * 0.56f, s * 0.1f);
        guard.CornerRadius = s * 0.05f;
        guard.OutlineWidth = MathF.Max(2f, s * 0.04f);
        guard.OutlineColor = UIPalette.InkSoft;
        Part(r, "swordGrip", Color.FromHex(0x8A4B2A), UIShape.Rectangle, 0f, -s * 0.36f, s * 0.12f, s * 0.22f).CornerRadius = s * 0.04f;
        return r;
    }

    /// <summary>A round shield with a boss.</summary>
    public static UIRect Shield(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        float s = size;
        UIImage rim = Part(r, "shieldRim", Color.FromHex(0x9AA7C7), UIShape.Ellipse, 0f, 0f, s * 0.9f, s * 0.9f);
        rim.OutlineWidth = MathF.Max(2f, s * 0.045f);
        rim.OutlineColor = UIPalette.InkSoft;
        Part(r, "shieldFace", UIPalette.Blue, UIShape.Ellipse, 0f, 0f, s * 0.72f, s * 0.72f);
        // Has the rim's colour and the face's full width, so its ends run into the rim and the bar
        // looks joined to it.
        Part(r, "shieldBand", Color.FromHex(0x9AA7C7), UIShape.Rectangle, 0f, 0f, s * 0.72f, s * 0.14f);
        Part(r, "shieldBoss", UIPalette.Gold, UIShape.Ellipse, 0f, 0f, s * 0.26f, s * 0.26f).OutlineColor = UIPalette.InkSoft;
        return r;
    }

    /// <summary>A red heart with a dark edge and a shine.</summary>
    public static UIRect Heart(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = Square(parent, name, anchor, pos, size);
        // A larger dark heart behind the red one makes the edge, since an outline on each shape
        // would also show where the shapes meet. At the sides the dark one reaches 0.522 of the
        // size and the red one 0.45, leaving a rim of about 0.07.
        HeartShape(r, "heartEdge", UIPalette.Ink, size * 1.16f, -size * 0.02f);
        HeartShape(r, "heart", UIPalette.Red, size, 0f);
        Part(r, "heartShine", new Color(1f, 1f, 1f, 0.7f), UIShape.Ellipse, -size * 0.22f, size * 0.2f, size * 0.16f, size * 0.12f);
        return r;
    }

    /// <summary>
    /// Joins two round lobes and a downward triangle of one colour. The lobes, each 0.5 of s wide
    /// and centred 0.2 either side, overlap by 0.1 in the middle; the triangle's flat top lies at
    /// 0.12, close to the lobes' centres at 0.14. The y argument shifts all three together.
    /// </summary>
    static void HeartShape(UIRect r, string name, Color colour, float s, float y)
    {
        Part(r, name + "L", colour, UIShape.Ellipse, -s * 0.2f, y + s * 0.14f, s * 0.5f, s * 0.5f);
        Part(r, name + "R", colour, UIShape.Ellipse, s * 0.2f, y + s * 0.14f, s * 0.5f, s * 0.5f);
        Part(r, name + "Tip", colour, UIShape.TriangleDown, 0f, y - s * 0.16f, s * 0.86f, s * 0.56f);
    }

    /// <summary>The square an icon fills, centred on <paramref name="pos"/>.</summary>
    public static UIRect Square(Transform parent, string name, Vector2 anchor, Vector2 pos, float size) =>
        UIFactory.Rect(parent, name, anchor, UIAnchor.Center, pos, new Vector2(size, size));

    /// <summary>One shape of an icon, at (x, y) from its centre, that takes no pointer.</summary>
    public static UIImage Part(UIRect icon, string name, Color colour, UIShape shape, float x, float y, float w, float h)
    {
        UIRect p = UIFactory.Rect(icon.Transform, name, new Vector2(x, y), new Vector2(w, h));
        UIImage img = UIFactory.Image(p, colour, shape);
        // Lets presses reach whatever the icon lies on, such as a button's face.
        img.RaycastTarget = false;
        return img;
    }
}
