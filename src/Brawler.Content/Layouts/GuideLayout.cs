/*
 * Builds the how-to-play panel as a tree of UI objects under the given root and hands back the
 * component that runs it. Build lays a backdrop, a card and a ribbon, then calls Step once per
 * gesture and draws that gesture's picture into the tile it gets back. Keys climbs from the same
 * tile to its row to add an empty line of text, and the four lines reach the panel through
 * Configure. The panel is returned inactive, with its close button already wired.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// How to play: a card with four pictures of the gestures (drag to run, tap to strike and chain, swipe out and let go
/// to dash when the ring is full, tap during a dash for the double attack), each with its caption, and the close button.
/// </summary>
internal static class GuideLayout
{
    public static UIPanelGuide Build(Transform root)
    {
        UIRect panel = UIFactory.Stretch(root, "panelGuide");
        // Switched off before the component is added, so the panel stays hidden while it is built
        // and until a caller shows it.
        panel.GameObject.SetActive(false);
        UIPanelGuide guide = panel.GameObject.AddComponent<UIPanelGuide>();
        Transform p = panel.Transform;
        UIWidgets.Dim(p, "guideBackdrop", UIPalette.Backdrop);

        UIRect card = UIWidgets.Card(p, "guideCard", UIAnchor.Center, new Vector2(0f, 30f), new Vector2(960f, 1560f), UIPalette.Card, UIPalette.CardEdge);
        Transform c = card.Transform;
        // Placed on the panel, not in the card: the card's top edge lies at 30 + 1560 / 2 = 810,
        // so a ribbon centred at 815 straddles it, and being built later it is drawn over the
        // card.
        UIWidgets.Ribbon(p, "guideRibbon", UIAnchor.Center, new Vector2(0f, 815f), new Vector2(660f, 150f), UIPalette.Gold, UIPalette.GoldDeep, "HOW TO PLAY", 80f);

        // Rows are 290 tall and start 310 apart, which leaves 20 between them. The last ends at
        // -1070 - 290 = -1360 of the card's 1560, and the close button reaches 40 + 150 = 190 up
        // from the bottom, so just 10 units are spare: another row needs a taller card.
        Transform move = Step(c, "stepMove", -140f, "MOVE", "Hold the stick and drag to run.");
        MenuIcons.Joystick(move, "pictureStick", UIAnchor.Center, Vector2.Zero, 200f, 0f, new Vector2(0.55f, 0.3f));
        MenuIcons.Hand(move, "pictureHand", UIAnchor.Center, new Vector2(52f, -44f), 120f);
        MenuIcons.Arrow(move, "pictureLeft", UIAnchor.Center, new Vector2(-92f, 84f), 50f, right: false, UIPalette.GoldLight);
        MenuIcons.Arrow(move, "pictureRight", UIAnchor.Center, new Vector2(92f, 84f), 50f, right: true, UIPalette.GoldLight);

        Transform attack = Step(c, "stepAttack", -450f, "ATTACK", "Tap to strike. Tap again as it lands to chain into a finisher.");
        MenuIcons.Ripple(attack, "pictureTap", UIAnchor.Center, new Vector2(-10f, 52f), 150f);
        MenuIcons.Hand(attack, "pictureHand", UIAnchor.Center, new Vector2(6f, -16f), 140f);
        UIWidgets.Label(attack, "pictureTapText", "TAP!", 42f, UIAnchor.Center, new Vector2(70f, 88f), new Vector2(120f, 60f), UIPalette.GoldLight);

        Transform dash = Step(c, "stepDash", -760f, "DASH", "When the ring glows full, swipe to its edge and let go.");
        MenuIcons.Joystick(dash, "pictureStick", UIAnchor.Center, Vector2.Zero, 200f, 1f, new Vector2(1.05f, 0f));
        MenuIcons.Hand(dash, "pictureHand", UIAnchor.Center, new Vector2(106f, -46f), 110f);
        // Three streaks, each 50 lower, 8 further left and 10 shorter than the one before:
        // positions (-60, 50), (-68, 0), (-76, -50) with widths 70, 60, 50.
        for (int i = 0; i < 3; i++)
        {
            UIImage line = UIFactory.Image(UIFactory.Rect(dash, "pictureSpeed", new Vector2(-60f - i * 8f, 50f - i * 50f), new Vector2(70f - i * 10f, 10f)),
                new Color(1f, 1f, 1f, 0.7f), UIShape.Rectangle, 5f);
            line.RaycastTarget = false;
        }

        Transform twice = Step(c, "stepDouble", -1070f, "DOUBLE", "Tap during a dash for a double attack.");
        UIIcons.Sword(twice, "pictureSwordA", UIAnchor.Center, new Vector2(-40f, 10f), 150f);
        UIIcons.Sword(twice, "pictureSwordB", UIAnchor.Center, new Vector2(40f, 10f), 150f);
        UIText x2 = UIWidgets.Label(twice, "pictureX2", "x2", 76f, UIAnchor.Center, new Vector2(0f, -70f), new Vector2(160f, 90f), UIPalette.Gold);
        x2.OutlineWidth = 7f;

        // The four arguments share one type, so a swapped pair would compile and put one gesture's
        // keys under another; keep them in row order.
        guide.Configure(Keys(move), Keys(attack), Keys(dash), Keys(twice));

        UIButton close = UIWidgets.Button(c, "buttonGuideClose", UIAnchor.BottomCenter, new Vector2(0f, 40f), new Vector2(520f, 150f),
            UIPalette.Green, UIPalette.GreenEdge, out UIRect closeFace, 48f);
        UIWidgets.Fill(closeFace, "GOT IT!", 70f);
        close.OnClick.AddListener(guide.ExitPanel);
        return guide;
    }

    /// <summary>The row's line of keys and buttons as bound (under the caption), filled by the panel when it shows.</summary>
    static UIText Keys(Transform tile)
    {
        // The tile's parent is the row made by Step, hence the null-forgiving mark. The line
        // starts 6 below the caption's box (-122 - 104 = -226) and ends at -280, inside the row's
        // 290.
        UIText keys = UIWidgets.Label(tile.Parent!, "keys", "", 34f, UIAnchor.TopLeft, new Vector2(320f, -232f), new Vector2(520f, 48f),
            UIPalette.GoldLight, UIHorizontalAlign.Left, 0.1f);
        keys.OutlineWidth = 0f;
        keys.MinFontSize = 24f;
        return keys;
    }

    /// <summary>One row: a picture tile on the left, a title and a caption on the right; returns the tile to draw in.</summary>
    static Transform Step(Transform card, string name, float y, string title, string caption)
    {
        UIRect row = UIFactory.Rect(card, name, UIAnchor.TopCenter, UIAnchor.TopCenter, new Vector2(0f, y), new Vector2(860f, 290f));
        UIFactory.Image(row, UIPalette.CardInset, UIShape.Rectangle, 44f).RaycastTarget = false;
        UIRect tile = UIFactory.Rect(row.Transform, "picture", UIAnchor.MiddleLeft, UIAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(250f, 250f));
        UIImage back = UIFactory.Image(tile, Color.FromHex(0x5A8F4E), UIShape.Rectangle, 36f);
        back.RaycastTarget = false;
        back.OutlineWidth = 5f;
        back.OutlineColor = UIPalette.InkSoft;
        UIWidgets.Label(row.Transform, "title", title, 64f, UIAnchor.TopLeft, new Vector2(320f, -40f), new Vector2(500f, 80f), UIPalette.Gold,
            UIHorizontalAlign.Left, 5f);
        UIText text = UIWidgets.Label(row.Transform, "caption", caption, 42f, UIAnchor.TopLeft, new Vector2(320f, -122f), new Vector2(510f, 104f),
            UIPalette.White, UIHorizontalAlign.Left, 0.1f);
        text.OutlineWidth = 0f;
        // Wrapping in a fixed box and aligning to its top makes a one-line caption start at the
        // same height as a two-line one.
        text.Wrap = true;
        text.VerticalAlign = UIVerticalAlign.Top;
        return tile.Transform;
    }
}
