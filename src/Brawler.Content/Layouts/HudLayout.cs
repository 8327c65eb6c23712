/*
 * Builds the in-stage HUD as UI objects under one inactive panel and wires them to the components
 * that drive them. Build makes the counters and the quit button itself, then calls one helper per
 * group; later siblings are drawn over earlier ones, so the order of the calls matters. The health
 * bar, boss bar, mob pointer and joystick get components of their own, while the kill and coin
 * texts, the banner and the confirm card go to UIPanelHUD through Configure. Input flows back as
 * listeners: the stick and the quit button call methods of that panel.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Input;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The HUD: kill counter (top left), coin counter and quit button (top right), the joystick's area in the lower
/// middle (<c>joystick</c>, anchored at the centre, 500 units below it), an empty full-screen layer for the tutorial's
/// overlays, the stage-clear banner and the quit confirm card.
/// </summary>
internal static class HudLayout
{
    public static UIPanelHUD Build(Transform root)
    {
        UIRect panel = UIFactory.Stretch(root, "panelHUD");
        panel.GameObject.SetActive(false);
        UIPanelHUD hud = panel.GameObject.AddComponent<UIPanelHUD>();
        Transform p = panel.Transform;

        UIRect kills = UIWidgets.Pill(p, "killCounter", UIAnchor.TopLeft, new Vector2(36f, -48f), new Vector2(330f, 112f));
        UIIcons.Skull(kills.Transform, "iconSkull", UIAnchor.MiddleLeft, new Vector2(58f, 0f), 92f);
        UIText killText = UIWidgets.Label(kills.Transform, "textKillCount", "0/0", 70f, UIAnchor.MiddleLeft, new Vector2(114f, 2f),
            new Vector2(200f, 100f), align: UIHorizontalAlign.Left);
        // The count is set at 70 and may go down to 40, which gives a longer figure room within
        // the 200 units left beside the skull.
        killText.MinFontSize = 40f;

        // The offset of 176 keeps clear of the quit button, which takes 36 to 156 from the right
        // edge, and leaves a gap of 20.
        UIRect coins = UIWidgets.Pill(p, "coinCounter", UIAnchor.TopRight, new Vector2(-176f, -48f), new Vector2(300f, 112f));
        UIIcons.Coin(coins.Transform, "iconCoin", UIAnchor.MiddleLeft, new Vector2(58f, 0f), 80f);
        UIText coinText = UIWidgets.Label(coins.Transform, "textCoinCount", "0", 70f, UIAnchor.MiddleLeft, new Vector2(112f, 2f),
            new Vector2(172f, 100f), UIPalette.GoldLight, UIHorizontalAlign.Left);
        coinText.MinFontSize = 40f;

        UIButton quit = UIWidgets.Button(p, "buttonQuit", UIAnchor.TopRight, new Vector2(-36f, -44f), new Vector2(120f, 124f),
            UIPalette.Red, UIPalette.RedEdge, out UIRect quitFace, 34f);
        UIIcons.Flag(quitFace.Transform, "iconFlag", UIAnchor.Center, new Vector2(4f, 0f), 66f);
        quit.OnClick.AddListener(hud.OnButtonQuit);

        BuildHealthBar(p);
        BuildBossBar(p);
        BuildJoystickArea(p, hud);
        BuildMobPointer(p);
        // No reference to this layer is kept, so its name is the handle to it. Its place in the
        // order puts overlays above the bars and the stick but below the banner and the confirm
        // card.
        UIFactory.Stretch(p, "tutorialLayer");
        GameObject banner = BuildBanner(p);
        GameObject confirm = BuildConfirm(p, hud);
        // Banner and confirm card are both plain GameObjects, so swapping them would compile and
        // show the wrong one.
        hud.Configure(killText, coinText, banner, confirm);
        return hud;
    }

    /// <summary>
    /// Builds two separate things for one UIHealthBar to drive: the warning glow on the screen's
    /// edges and the bar itself.
    /// </summary>
    static void BuildHealthBar(Transform p)
    {
        // the red glow along the screen's edges, under everything else of the HUD
        UIRect glow = UIFactory.Stretch(p, "lowHealthWarning");
        // One group over the twelve strips gives the component a single handle on the whole glow,
        // and it lets presses pass to the controls.
        UIGroup group = glow.GameObject.AddComponent<UIGroup>();
        group.BlocksRaycasts = false;
        // The bands all start at the edge and overlap, which makes a stepped fade. With ordinary
        // blending the outer 24 units reach 1 - 0.88 * 0.8 * 0.66 = 0.54, the part from 24 to 54
        // reaches 1 - 0.88 * 0.8 = 0.30, and the part from 54 to 90 stays at 0.12.
        ReadOnlySpan<float> depths = [90f, 54f, 24f];
        ReadOnlySpan<float> alphas = [0.12f, 0.2f, 0.34f];
        for (int i = 0; i < depths.Length; i++)
        {
            var c = new Color(0.95f, 0.12f, 0.14f, alphas[i]);
            float d = depths[i];
            UIFactory.Image(UIFactory.Rect(glow.Transform, "edgeTop", UIAnchor.TopCenter, UIAnchor.TopCenter, Vector2.Zero, new Vector2(4000f, d)), c).RaycastTarget = false;
            UIFactory.Image(UIFactory.Rect(glow.Transform, "edgeBottom", UIAnchor.BottomCenter, UIAnchor.BottomCenter, Vector2.Zero, new Vector2(4000f, d)), c).RaycastTarget = false;
            // The insets of d at top and bottom stop this strip where the horizontal ones of the
            // same depth begin, so the corners are not tinted twice by one band.
            UIRect left = UIFactory.Stretch(glow.Transform, "edgeLeft", 0f, d, 0f, d);
            // Bringing both horizontal anchors to the left edge turns the stretched rect into a
            // strip whose width is SizeDelta.X. The Y part is read back because it holds the
            // vertical insets, and the pivot on the edge makes the strip grow inwards.
            left.AnchorMax = new Vector2(0f, 1f);
            left.SizeDelta = new Vector2(d, left.SizeDelta.Y);
            left.Pivot = new Vector2(0f, 0.5f);
            UIFactory.Image(left, c).RaycastTarget = false;
            UIRect right = UIFactory.Stretch(glow.Transform, "edgeRight", 0f, d, 0f, d);
            // The mirror of the left strip: here the minimum anchor moves to the right edge, and
            // so does the pivot.
            right.AnchorMin = new Vector2(1f, 0f);
            right.SizeDelta = new Vector2(d, right.SizeDelta.Y);
            right.Pivot = new Vector2(1f, 0.5f);
            UIFactory.Image(right, c).RaycastTarget = false;
        }

        // The glow starts hidden; the health bar component sits on another object, which stays
        // active.
        glow.GameObject.SetActive(false);

        // under the kill counter: a heart, then the bar with its lagging strip and fill
        UIRect root = UIFactory.Rect(p, "fighterHealth", UIAnchor.TopLeft, UIAnchor.TopLeft, new Vector2(36f, -184f), new Vector2(520f, 76f));
        UIRect frame = UIFactory.Rect(root.Transform, "healthFrame", UIAnchor.MiddleLeft, UIAnchor.MiddleLeft, new Vector2(46f, 0f), new Vector2(460f, 52f));
        UIImage back = UIFactory.Image(frame, new Color(0.06f, 0.06f, 0.12f, 0.85f), UIShape.Rectangle, 26f);
        back.OutlineWidth = 5f;
        back.OutlineColor = UIPalette.InkSoft;
        back.RaycastTarget = false;
        // An inset of 8 leaves 52 - 16 = 36 units of height, so the radius of 18 on the strips
        // below gives fully round ends, as 26 does on the frame.
        UIRect inner = UIFactory.Stretch(frame.Transform, "healthInner", 8f, 8f, 8f, 8f);
        UIRect lag = UIFactory.Stretch(inner.Transform, "healthLag");
        UIFactory.Image(lag, Color.FromHex(0xFFEBC2), UIShape.Rectangle, 18f).RaycastTarget = false;
        // Built after the lagging strip so that it covers it; the pale strip shows just where it
        // reaches past the fill.
        UIRect fill = UIFactory.Stretch(inner.Transform, "healthFill");
        UIImage fillImage = UIFactory.Image(fill, Color.FromHex(0x4CD35E), UIShape.Rectangle, 18f);
        fillImage.RaycastTarget = false;
        // A child of the fill, so the shine follows it as the bar shortens.
        UIFactory.Image(UIFactory.Stretch(fill.Transform, "healthShine", 6f, 4f, 6f, 22f), new Color(1f, 1f, 1f, 0.28f), UIShape.Rectangle, 10f)
            .RaycastTarget = false;
        UIIcons.Heart(root.Transform, "iconHeart", UIAnchor.MiddleLeft, new Vector2(40f, 0f), 84f);
        root.GameObject.AddComponent<UIHealthBar>().Configure(lag, fill, fillImage, group);
    }

    /// <summary>
    /// Builds the boss's bar and the arrival title, both hidden at first and both driven by one
    /// UIBossBar.
    /// </summary>
    static void BuildBossBar(Transform p)
    {
        // under the counters and the fighter's health, clear of both, the whole width: the boss's title on its bar
        UIRect root = UIFactory.Rect(p, "bossHealth", UIAnchor.TopCenter, UIAnchor.TopCenter, new Vector2(0f, -278f), new Vector2(940f, 58f));
        UIImage back = UIFactory.Image(root, new Color(0.1f, 0.03f, 0.05f, 0.9f), UIShape.Rectangle, 29f);
        back.OutlineWidth = 5f;
        back.OutlineColor = UIPalette.GoldDeep;
        back.RaycastTarget = false;
        UIRect inner = UIFactory.Stretch(root.Transform, "bossInner", 8f, 8f, 8f, 8f);
        UIRect lag = UIFactory.Stretch(inner.Transform, "bossLag");
        UIFactory.Image(lag, Color.FromHex(0xFFEBC2), UIShape.Rectangle, 21f).RaycastTarget = false;
        UIRect fill = UIFactory.Stretch(inner.Transform, "bossFill");
        UIFactory.Image(fill, Color.FromHex(0xD9342B), UIShape.Rectangle, 21f).RaycastTarget = false;
        // Left empty, like the large arrival title further down, since the boss's name is not
        // known while the layout is built.
        UIText title = UIWidgets.Label(root.Transform, "bossTitle", "", 38f, UIAnchor.Center, new Vector2(0f, 2f), new Vector2(900f, 56f), outline: 5f);
        title.RaycastTarget = false;
        root.GameObject.SetActive(false);

        // the arrival: the title across the upper picture, with a small caption over it
        UIRect arrival = UIFactory.Rect(p, "bossArrival", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, 430f), new Vector2(1000f, 300f));
        UIGroup group = arrival.GameObject.AddComponent<UIGroup>();
        group.BlocksRaycasts = false;
        UIWidgets.Label(arrival.Transform, "bossArrivalCaption", "A BOSS ARRIVES", 46f, UIAnchor.TopCenter, new Vector2(0f, -20f),
            new Vector2(960f, 70f), UIPalette.GoldLight, outline: 6f).RaycastTarget = false;
        UIText big = UIWidgets.Label(arrival.Transform, "bossArrivalTitle", "", 112f, UIAnchor.Center, new Vector2(0f, -30f),
            new Vector2(1000f, 150f), outline: 10f);
        big.OutlineColor = Color.FromHex(0x8A1410);
        big.MinFontSize = 60f;
        big.RaycastTarget = false;
        arrival.GameObject.SetActive(false);
        // The component goes on the panel itself, outside the bar and the arrival title, so hiding
        // either of those does not switch it off as well.
        p.GameObject.AddComponent<UIBossBar>().Configure(root.GameObject, lag, fill, title, group, big);
    }

    static void BuildMobPointer(Transform p)
    {
        // kept clear of the counters and the boss bar at the top, and of the bottom edge
        UIRect area = UIFactory.Stretch(p, "mobPointerArea", 70f, 380f, 70f, 110f);
        UIRect arrow = UIFactory.Rect(area.Transform, "mobPointer", UIAnchor.Center, UIAnchor.Center, Vector2.Zero, new Vector2(120f, 120f));
        UIArrowGraphic look = arrow.GameObject.AddComponent<UIArrowGraphic>();
        look.Color = UIPalette.Red;
        look.RaycastTarget = false;
        area.GameObject.AddComponent<UIMobPointer>().Configure(area, arrow, look);
    }

    /// <summary>
    /// Builds the stick from the back to the front: plate, outer ring, dead zone ring, handle. The
    /// pictures have raycasts off, so presses land on the clear square that carries the stick
    /// component.
    /// </summary>
    static void BuildJoystickArea(Transform p, UIPanelHUD hud)
    {
        UIRect area = UIFactory.Rect(p, "joystick", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, -500f), new Vector2(560f, 560f));
        UIFactory.Image(area, Color.Clear); // catches presses over the whole area
        UIRect baseRect = UIFactory.Rect(area.Transform, "joystickBase", Vector2.Zero, new Vector2(400f, 400f));
        UIImage plate = UIFactory.Image(baseRect, new Color(1f, 1f, 1f, 0.1f), UIShape.Ellipse);
        plate.OutlineWidth = 5f;
        plate.OutlineColor = new Color(1f, 1f, 1f, 0.28f);
        plate.RaycastTarget = false;
        // At 412 across, the ring stands 6 units out past the plate of 400. It is a radial image
        // starting at a fill of 0, so nothing of it shows until the stick fills it.
        UIImage outer = UIFactory.Image(UIFactory.Rect(area.Transform, "joystickOuterFill", Vector2.Zero, new Vector2(412f, 412f)),
            new Color(0.66f, 1f, 0f, 0.5f), UIShape.Ring);
        outer.RingThickness = 16f;
        outer.Radial = true;
        outer.FillAmount = 0f;
        outer.RaycastTarget = false;
        UIImage dead = UIFactory.Image(UIFactory.Rect(area.Transform, "joystickDeadZoneFill", Vector2.Zero, new Vector2(196f, 196f)),
            new Color(0.85f, 0f, 0.85f, 0.5f), UIShape.Ring);
        dead.RingThickness = 12f;
        dead.Radial = true;
        dead.FillAmount = 0f;
        dead.RaycastTarget = false;
        UIRect handle = UIFactory.Rect(area.Transform, "joystickHandle", Vector2.Zero, new Vector2(150f, 150f));
        UIImage knob = UIFactory.Image(handle, new Color(1f, 1f, 1f, 0.88f), UIShape.Ellipse);
        knob.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        knob.ShadowOffset = new Vector2(0f, 8f);
        knob.OutlineWidth = 4f;
        knob.OutlineColor = new Color(0.09f, 0.12f, 0.23f, 0.5f);
        knob.RaycastTarget = false;
        UIFactory.Image(UIFactory.Rect(handle.Transform, "joystickHandleShine", new Vector2(-22f, 24f), new Vector2(46f, 34f)),
            new Color(1f, 1f, 1f, 0.9f), UIShape.Ellipse).RaycastTarget = false;
    
        // the stick itself, relaying to the input manager through the HUD; keys and the gamepad play it as a finger
        UIJoystickEx stick = area.GameObject.AddComponent<UIJoystickEx>();
        stick.handle = handle;
        stick.imageOuterFill = outer;
        stick.imageDeadZoneFill = dead;
        stick.relativeRect = baseRect;
        // Both transitions act on the plate: 400 becomes 420 while pressed. The rings and the
        // handle are its siblings, not its children, so they keep their size.
        stick.DownTransitions.Rect = baseRect;
        stick.DownTransitions.Scale = 1.05f;
        stick.UpTransitions.Rect = baseRect;
        stick.OnDown.AddListener(hud.OnJoystickDown);
        stick.OnUp.AddListener(hud.OnJoystickUp);
        stick.OnSet.AddListener(hud.OnJoystickUpdate);
        // Called once the fill images are assigned, so that the stick has them to reset.
        stick.ResetFill();
        area.GameObject.AddComponent<JoystickKeyFeed>();
    }

    /// <summary>
    /// Returns the banner switched off; the HUD receives it through Configure and decides when it
    /// shows.
    /// </summary>
    static GameObject BuildBanner(Transform p)
    {
        UIRect banner = UIFactory.Rect(p, "stageClear", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, 330f), new Vector2(940f, 420f));
        Transform b = banner.Transform;
        UIWidgets.Ribbon(b, "ribbon", UIAnchor.Center, new Vector2(0f, -20f), new Vector2(800f, 190f), UIPalette.Gold, UIPalette.GoldDeep, "STAGE CLEAR!", 92f);
        StarRow.Build(b, new Vector2(0f, 120f), 190f, 140f, 170f, 7f, null);

        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    /// <summary>
    /// The button texts and the two callbacks run in the same order, staying first and leaving
    /// second; change them together. The values in the braces override the card's defaults, which
    /// the lobby's exit card uses unchanged.
    /// </summary>
    static GameObject BuildConfirm(Transform p, UIPanelHUD hud) =>
        new ConfirmCard("quit", "Leave the stage?", "The fight counts as lost.", "FIGHT ON", "QUIT")
        {
            DimAlpha = 0.62f,
            CardSize = new Vector2(860f, 540f),
            TitleY = -64f,
            TextY = -170f,
            ButtonY = 66f,
            ButtonFont = 56f,
        }.Build(p, hud.CancelQuit, hud.ConfirmQuit);
}
