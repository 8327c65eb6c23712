/*
 * Draws small menu pictures by stacking plain shapes instead of loading images. Each method makes
 * a square through UIIcons.Square, hangs its content on it and returns the square to the caller.
 * Offsets run from the square's centre, x to the right and y up, and like the part sizes they are
 * fractions of the size, so a picture keeps its proportions at any size. Parts are added from back
 * to front, and several pictures count on a later part hiding an edge of an earlier one, so the
 * order of calls matters. No state is kept between calls.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The menu icons drawn from primitives: gear, question mark, padlock, arrow, clock, gift, a pointing hand and the
/// joystick of the guide's pictures. Each fills a square of the given size (the joystick a circle).
/// </summary>
internal static class MenuIcons
{
    static readonly Color Skin = Color.FromHex(0xFFD9B3);
    static readonly Color SkinShade = Color.FromHex(0xE9B387);

    /// <summary>A gear: a thick ring with eight teeth and a hub.</summary>
    public static UIRect Gear(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color colour)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        float tooth = s * 0.2f;
        // The teeth go in first so that the disc covers their inner halves. They sit 45 degrees
        // apart and are not turned to face outwards. With size 100 the tooth at i = 0 spans x 28
        // to 48, and the disc of radius 39 leaves 9 of it showing.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.38f;
            UIImage t = UIIcons.Part(r, "gearTooth", colour, UIShape.Rectangle, at.X, at.Y, tooth, tooth);
            t.CornerRadius = s * 0.04f;
            // The floor of 2 keeps the edge visible on small icons: it holds up to a size of about
            // 57, above which 0.035 of the size is larger.
            t.OutlineWidth = MathF.Max(2f, s * 0.035f);
            t.OutlineColor = UIPalette.InkSoft;
        }

        // A filled ellipse in spite of its name; the dark hub laid over its middle is what makes
        // it look like a ring.
        UIImage ring = UIIcons.Part(r, "gearRing", colour, UIShape.Ellipse, 0f, 0f, s * 0.78f, s * 0.78f);
        ring.OutlineWidth = MathF.Max(2f, s * 0.035f);
        ring.OutlineColor = UIPalette.InkSoft;
        UIImage hole = UIIcons.Part(r, "gearHole", UIPalette.InkSoft, UIShape.Ellipse, 0f, 0f, s * 0.32f, s * 0.32f);
        hole.OutlineWidth = 0f;
        return r;
    }

    /// <summary>A bold question mark.</summary>
    public static UIRect Question(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color colour)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        UIWidgets.Fill(r, "?", size * 0.95f, colour).OutlineWidth = MathF.Max(3f, size * 0.07f);
        return r;
    }

    /// <summary>A padlock: the shackle ring behind a rounded body with a keyhole.</summary>
    public static UIRect Padlock(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color body)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        // At size 100 the shackle reaches from y -15 to 47 and the body from -44 to 12, so the
        // body, added later, hides the lower part of the ring and leaves an arch.
        UIImage shackle = UIIcons.Part(r, "lockShackle", Color.FromHex(0xC9D2E8), UIShape.Ring, 0f, s * 0.16f, s * 0.56f, s * 0.62f);
        shackle.RingThickness = s * 0.11f;
        shackle.OutlineWidth = MathF.Max(2f, s * 0.03f);
        shackle.OutlineColor = UIPalette.InkSoft;
        UIImage b = UIIcons.Part(r, "lockBody", body, UIShape.Rectangle, 0f, -s * 0.16f, s * 0.78f, s * 0.56f);
        b.CornerRadius = s * 0.12f;
        b.OutlineWidth = MathF.Max(2f, s * 0.04f);
        b.OutlineColor = UIPalette.InkSoft;
        UIIcons.Part(r, "lockShine", new Color(1f, 1f, 1f, 0.28f), UIShape.Rectangle, 0f, -s * 0.02f, s * 0.62f, s * 0.1f).CornerRadius = s * 0.05f;
        UIIcons.Part(r, "lockHole", UIPalette.Ink, UIShape.Ellipse, 0f, -s * 0.12f, s * 0.14f, s * 0.14f);
        UIIcons.Part(r, "lockSlot", UIPalette.Ink, UIShape.TriangleUp, 0f, -s * 0.24f, s * 0.12f, s * 0.16f);
        return r;
    }

    /// <summary>A fat arrow pointing left or right.</summary>
    public static UIRect Arrow(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, bool right, Color colour)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        // Mirrors the picture: the x offsets are multiplied by dir, so the left arrow is the right
        // one flipped, and the head also needs the other triangle.
        float dir = right ? 1f : -1f;
        UIImage head = UIIcons.Part(r, "arrowHead", colour, right ? UIShape.TriangleRight : UIShape.TriangleLeft, dir * s * 0.12f, 0f, s * 0.56f, s * 0.8f);
        head.OutlineWidth = MathF.Max(2f, s * 0.04f);
        head.OutlineColor = UIPalette.InkSoft;
        UIImage shaft = UIIcons.Part(r, "arrowShaft", colour, UIShape.Rectangle, -dir * s * 0.2f, 0f, s * 0.36f, s * 0.32f);
        shaft.CornerRadius = s * 0.06f;
        shaft.OutlineWidth = MathF.Max(2f, s * 0.04f);
        shaft.OutlineColor = UIPalette.InkSoft;
        // Covers the outline at the shaft's inner end, which would otherwise show as a line across
        // the head. For a right arrow of size 100 the shaft ends at x -2 and this patch spans -10
        // to 6. It is less tall than the shaft, 30 against 32, so the shaft's long edges keep
        // their outline.
        UIIcons.Part(r, "arrowJoin", colour, UIShape.Rectangle, -dir * s * 0.02f, 0f, s * 0.16f, s * 0.3f);
        return r;
    }

    /// <summary>A clock face with two hands.</summary>
    public static UIRect Clock(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        UIImage face = UIIcons.Part(r, "clockFace", UIPalette.White, UIShape.Ellipse, 0f, 0f, s * 0.9f, s * 0.9f);
        face.OutlineWidth = MathF.Max(2f, s * 0.08f);
        face.OutlineColor = UIPalette.InkSoft;
        UIIcons.Part(r, "clockHour", UIPalette.Ink, UIShape.Rectangle, 0f, s * 0.12f, s * 0.09f, s * 0.3f).CornerRadius = s * 0.04f;
        UIIcons.Part(r, "clockMinute", UIPalette.Ink, UIShape.Rectangle, s * 0.13f, 0f, s * 0.3f, s * 0.08f).CornerRadius = s * 0.04f;
        UIIcons.Part(r, "clockHub", UIPalette.Red, UIShape.Ellipse, 0f, 0f, s * 0.14f, s * 0.14f);
        return r;
    }

    /// <summary>A wrapped gift with a ribbon and a bow.</summary>
    public static UIRect Gift(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        // Runs for -1 and 1, one bow loop on each side. The loops come before the lid, whose top
        // edge at y 26 (size 100) covers their lowest 4.
        for (int side = -1; side <= 1; side += 2)
        {
            UIImage loop = UIIcons.Part(r, "giftBow", UIPalette.Gold, UIShape.Ellipse, side * s * 0.16f, s * 0.33f, s * 0.3f, s * 0.22f);
            loop.OutlineWidth = MathF.Max(2f, s * 0.035f);
            loop.OutlineColor = UIPalette.InkSoft;
        }

        UIImage box = UIIcons.Part(r, "giftBox", UIPalette.Red, UIShape.Rectangle, 0f, -s * 0.12f, s * 0.72f, s * 0.5f);
        box.CornerRadius = s * 0.06f;
        box.OutlineWidth = MathF.Max(2f, s * 0.04f);
        box.OutlineColor = UIPalette.InkSoft;
        UIImage lid = UIIcons.Part(r, "giftLid", UIPalette.Red, UIShape.Rectangle, 0f, s * 0.17f, s * 0.86f, s * 0.18f);
        lid.CornerRadius = s * 0.05f;
        lid.OutlineWidth = MathF.Max(2f, s * 0.04f);
        lid.OutlineColor = UIPalette.InkSoft;
        // At size 100 the band runs from the foot of the box at y -37 up to 31, past the lid's top
        // at 26, so one strip crosses both box and lid; the knot then sits over its upper end.
        UIIcons.Part(r, "giftBand", UIPalette.Gold, UIShape.Rectangle, 0f, -s * 0.03f, s * 0.14f, s * 0.68f);
        UIIcons.Part(r, "giftKnot", UIPalette.GoldDeep, UIShape.Ellipse, 0f, s * 0.28f, s * 0.14f, s * 0.12f);
        return r;
    }

    /// <summary>A hand pointing up with the index finger; the fingertip is the top centre of the square.</summary>
    public static UIRect Hand(Transform parent, string name, Vector2 anchor, Vector2 pos, float size)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        float outline = MathF.Max(2f, s * 0.035f);
        // The finger's top lies 0.2 + 0.3 = 0.5 of the size above the centre, which is the top
        // edge of the square. The summary promises this, so keep the sum when changing the finger.
        UIImage finger = UIIcons.Part(r, "handFinger", Skin, UIShape.Rectangle, -s * 0.06f, s * 0.2f, s * 0.2f, s * 0.6f);
        finger.CornerRadius = s * 0.1f;
        finger.OutlineWidth = outline;
        finger.OutlineColor = UIPalette.InkSoft;
        UIImage thumb = UIIcons.Part(r, "handThumb", Skin, UIShape.Rectangle, -s * 0.27f, -s * 0.1f, s * 0.2f, s * 0.34f);
        thumb.CornerRadius = s * 0.1f;
        thumb.OutlineWidth = outline;
        thumb.OutlineColor = UIPalette.InkSoft;
        UIImage palm = UIIcons.Part(r, "handPalm", Skin, UIShape.Rectangle, s * 0.05f, -s * 0.2f, s * 0.5f, s * 0.46f);
        palm.CornerRadius = s * 0.16f;
        palm.OutlineWidth = outline;
        palm.OutlineColor = UIPalette.InkSoft;
        for (int i = 0; i < 3; i++)
        {
            UIIcons.Part(r, "handKnuckle", SkinShade, UIShape.Rectangle, s * (0.1f + i * 0.1f), -s * 0.0f, s * 0.07f, s * 0.16f).CornerRadius = s * 0.035f;
        }

        // Added after the palm to paint over the palm's top outline, which at y 3 for size 100
        // would cut across the finger. It is narrower than the finger, 17 against 20, so the
        // finger's side outlines stay.
        UIIcons.Part(r, "handFingerFill", Skin, UIShape.Rectangle, -s * 0.06f, s * 0.02f, s * 0.17f, s * 0.2f);
        UIIcons.Part(r, "handNail", Color.FromHex(0xFFF1E4), UIShape.Rectangle, -s * 0.06f, s * 0.4f, s * 0.11f, s * 0.12f).CornerRadius = s * 0.05f;
        UIImage cuff = UIIcons.Part(r, "handCuff", UIPalette.Blue, UIShape.Rectangle, s * 0.05f, -s * 0.45f, s * 0.46f, s * 0.1f);
        cuff.CornerRadius = s * 0.04f;
        cuff.OutlineWidth = outline;
        cuff.OutlineColor = UIPalette.InkSoft;
        return r;
    }

    /// <summary>
    /// The on-screen stick as drawn in the guide: the base, the outer gauge ring filled by <paramref name="gauge"/>
    /// (0..1) and the knob moved by <paramref name="knob"/> (a fraction of the radius).
    /// </summary>
    public static UIRect Joystick(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, float gauge, Vector2 knob)
    {
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        UIImage plate = UIIcons.Part(r, "stickBase", new Color(1f, 1f, 1f, 0.14f), UIShape.Ellipse, 0f, 0f, s * 0.86f, s * 0.86f);
        plate.OutlineWidth = MathF.Max(2f, s * 0.02f);
        plate.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        // An empty gauge adds no ring at all. A part-filled one is a radial sweep in a more
        // transparent colour; at 1 or more the sweep is turned off and the whole ring is drawn
        // opaque.
        if (gauge > 0f)
        {
            UIImage ring = UIIcons.Part(r, "stickGauge", gauge >= 1f ? new Color(0.4f, 1f, 0f, 1f) : new Color(0.66f, 1f, 0f, 0.6f), UIShape.Ring, 0f, 0f, s * 0.92f, s * 0.92f);
            ring.RingThickness = s * 0.05f;
            ring.Radial = gauge < 1f;
            ring.FillAmount = gauge;
        }

        // The factor 0.43 is the radius of the base, so a knob vector of length 1 puts the knob's
        // centre on the rim. Nothing clamps the vector here.
        UIImage k = UIIcons.Part(r, "stickKnob", new Color(1f, 1f, 1f, 0.92f), UIShape.Ellipse, knob.X * s * 0.43f, knob.Y * s * 0.43f, s * 0.3f, s * 0.3f);
        k.OutlineWidth = MathF.Max(2f, s * 0.02f);
        k.OutlineColor = UIPalette.InkSoft;
        return r;
    }

    /// <summary>Expanding tap rings around a point.</summary>
    public static UIRect Ripple(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color? colour = null)
    {
        Color c = colour ?? UIPalette.White;
        UIRect r = UIIcons.Square(parent, name, anchor, pos, size);
        float s = size;
        for (int i = 0; i < 3; i++)
        {
            // At size 200 the rings are 70, 130 and 190 across with alphas 0.85, 0.6 and 0.35, so
            // the outer ones look fainter. They are set once and not animated by this method.
            float d = s * (0.35f + i * 0.3f);
            UIImage ring = UIIcons.Part(r, "rippleRing", c.WithAlpha(0.85f - i * 0.25f), UIShape.Ring, 0f, 0f, d, d);
            ring.RingThickness = MathF.Max(3f, s * 0.04f);
        }

        return r;
    }
}
