using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The four tutorial hint overlays on the HUD's tutorial layer: the finger gliding over the stick, the move banner,
/// the attack banner with a tapping finger, and the dash banner with a finger swiping to the ring's edge. The stick
/// sits 500 units below the centre; every hint leaves it free to press. The banners sit in the strip under the stick,
/// clear of the fight and the mobs' health bars; the gestures sit on the stick itself.
/// </summary>
internal static class TutorialLayout
{
    static readonly Vector2 Stick = new(0f, -500f);

    // the strip between the stick's plate and the screen's bottom edge
    const float BannerY = -810f;
    const float CaptionY = -900f;

    /// <summary>Builds the overlays on <paramref name="hud"/>'s tutorial layer and hands them to <paramref name="tutorial"/>.</summary>
    public static void Build(UIPanelHUD hud, TutorialMan tutorial)
    {
        Transform layer = hud.Transform.Find("tutorialLayer") ?? UIFactory.Stretch(hud.Transform, "tutorialLayer").Transform;
        GameObject move = Move(layer);
        GameObject attack = Attack(layer);
        GameObject dash = Dash(layer);
        GameObject finger = Finger(layer, out GameObject fingerGesture);
        tutorial.Configure(move, attack, dash, finger);
        hud.GameObject.AddComponent<TutorialHintGate>().Configure(hud, layer.GameObject, fingerGesture, attack, dash);

        // the hints only show; presses go through them to the stick and the buttons
        var graphics = new List<UIGraphic>();
        layer.GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (UIGraphic g in graphics)
        {
            g.RaycastTarget = false;
        }
    }

    static GameObject Finger(Transform layer, out GameObject gesture)
    {
        UIRect root = Overlay(layer, "moveTutorialFinger");
        // the gesture hides on its own while another hint shows its hand
        UIRect g = UIFactory.Stretch(root.Transform, "fingerGesture");
        gesture = g.GameObject;
        for (int side = -1; side <= 1; side += 2)
        {
            UIRect arrow = MenuIcons.Arrow(g.Transform, "fingerArrow", UIAnchor.Center, Stick + new Vector2(side * 250f, 0f), 90f, side > 0,
                new Color(1f, 1f, 1f, 0.85f));
            arrow.GameObject.AddComponent<UIHintMotion>().Travel = new Vector2(side * 24f, 0f);
        }

        UIRect hand = MenuIcons.Hand(g.Transform, "fingerHand", UIAnchor.Center, Stick + new Vector2(-150f, -80f), 180f);
        UIHintMotion motion = hand.GameObject.AddComponent<UIHintMotion>();
        motion.Travel = new Vector2(300f, 0f);
        motion.Period = 1.6f;
        return root.GameObject;
    }

    static GameObject Move(Transform layer)
    {
        UIRect root = Overlay(layer, "moveTutorial");
        UIRect banner = Banner(root.Transform, "moveBanner", "DRAG TO MOVE", UIPalette.Blue, UIPalette.BlueEdge);
        banner.GameObject.AddComponent<UIHintMotion>().Pulse = 0.04f;
        Caption(root.Transform, "moveCaption", "Hold the stick and slide your finger");
        return root.GameObject;
    }

    static GameObject Attack(Transform layer)
    {
        UIRect root = Overlay(layer, "attackTutorial");
        UIRect banner = Banner(root.Transform, "attackBanner", "TAP TO ATTACK!", UIPalette.Red, UIPalette.RedEdge);
        UIHintMotion pop = banner.GameObject.AddComponent<UIHintMotion>();
        pop.Pulse = 0.08f;
        pop.Period = 0.5f;
        Caption(root.Transform, "attackCaption", "An enemy is close: tap to strike");
        UIRect ripple = MenuIcons.Ripple(root.Transform, "attackRipple", UIAnchor.Center, Stick + new Vector2(0f, 10f), 230f, UIPalette.Gold);
        UIHintMotion ring = ripple.GameObject.AddComponent<UIHintMotion>();
        ring.Pulse = 0.25f;
        ring.Period = 0.6f;
        UIRect hand = MenuIcons.Hand(root.Transform, "attackHand", UIAnchor.Center, Stick + new Vector2(6f, -80f), 180f);
        UIHintMotion tap = hand.GameObject.AddComponent<UIHintMotion>();
        tap.Travel = new Vector2(0f, -34f);
        tap.Pulse = -0.08f;
        tap.Period = 0.6f;
        return root.GameObject;
    }

    static GameObject Dash(Transform layer)
    {
        UIRect root = Overlay(layer, "dashTutorial");
        UIRect banner = Banner(root.Transform, "dashBanner", "DASH!", UIPalette.Green, UIPalette.GreenEdge);
        UIHintMotion pop = banner.GameObject.AddComponent<UIHintMotion>();
        pop.Pulse = 0.08f;
        pop.Period = 0.5f;
        Caption(root.Transform, "dashCaption", "Ring full: swipe to its edge and let go");
        UIRect glow = UIFactory.Rect(root.Transform, "dashRing", UIAnchor.Center, UIAnchor.Center, Stick, new Vector2(440f, 440f));
        UIImage ring = UIFactory.Image(glow, UIPalette.Gold.WithAlpha(0.8f), UIShape.Ring);
        ring.RingThickness = 14f;
        UIHintMotion breathe = glow.GameObject.AddComponent<UIHintMotion>();
        breathe.Pulse = 0.06f;
        breathe.Period = 0.5f;
        UIRect hand = MenuIcons.Hand(root.Transform, "dashHand", UIAnchor.Center, Stick + new Vector2(0f, -80f), 180f);
        UIHintMotion swipe = hand.GameObject.AddComponent<UIHintMotion>();
        swipe.Travel = new Vector2(230f, 0f);
        swipe.Period = 1f;
        return root.GameObject;
    }

    static UIRect Overlay(Transform layer, string name)
    {
        UIRect r = UIFactory.Stretch(layer, name);
        r.GameObject.SetActive(false);
        return r;
    }

    static UIRect Banner(Transform parent, string name, string text, Color face, Color edge)
    {
        UIRect root = UIFactory.Rect(parent, name, UIAnchor.Center, UIAnchor.Center, new Vector2(0f, BannerY), new Vector2(640f, 110f));
        UIRect f = UIWidgets.Card(root.Transform, "bannerCard", UIAnchor.Center, Vector2.Zero, new Vector2(640f, 110f), face, edge, 44f);
        UIText t = UIWidgets.Fill(f, text, 68f);
        t.OutlineWidth = 6f;
        t.MinFontSize = 40f;
        return root;
    }

    static void Caption(Transform parent, string name, string text)
    {
        UIRect pill = UIWidgets.Pill(parent, name, UIAnchor.Center, new Vector2(0f, CaptionY), new Vector2(820f, 70f));
        UIText t = UIWidgets.Fill(pill, text, 40f);
        t.MinFontSize = 26f;
    }
}
