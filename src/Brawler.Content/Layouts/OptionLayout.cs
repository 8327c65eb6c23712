/*
 * Builds the options panel in code and returns it inactive and wired. Build makes the card and
 * calls Row for each switch; Row asks DrawIcon for the badge picture and Picture for the two faces
 * of the switch, then hands the faces to the toggle component T. Clicks go straight to methods of
 * UIPanelOption or of the toggle, so this class only lays things out. UIPanelOption.Configure
 * comes last because it takes the version label and the confirm card, which must exist by then.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The option panel: a card with the music, sound, vibration and blood switches (each with an on and an off picture),
/// the delete-save button with its confirm card, the version, and the close button.
/// </summary>
internal static class OptionLayout
{
    public static UIPanelOption Build(Transform root)
    {
        UIRect panel = UIFactory.Stretch(root, "panelOption");
        // Off before its component and children are added, and still off when Build returns, so
        // whoever opens the panel has to activate it.
        panel.GameObject.SetActive(false);
        UIPanelOption option = panel.GameObject.AddComponent<UIPanelOption>();
        Transform p = panel.Transform;
        UIWidgets.Dim(p, "optionBackdrop", UIPalette.Backdrop);

        UIRect card = UIWidgets.Card(p, "optionCard", UIAnchor.Center, Vector2.Zero, new Vector2(920f, 1240f), UIPalette.Card, UIPalette.CardEdge);
        Transform c = card.Transform;
        // The ribbon hangs on the panel, not the card, and is measured from the panel's centre.
        // The card's top edge is at 620 and the ribbon spans 555 to 705, so it straddles that
        // edge.
        UIWidgets.Ribbon(p, "optionRibbon", UIAnchor.Center, new Vector2(0f, 630f), new Vector2(600f, 150f), UIPalette.Blue, UIPalette.BlueEdge, "SETTINGS", 84f);

        // Rows are 170 high and placed 190 apart from the card's top, which leaves gaps of 20. The
        // last one ends at -910 and the delete button starts at -945, so a new row has to push
        // that button down as well.
        Row<UIButtonOptionToggleMusic>(c, "toggleMusic", "MUSIC", -170f, Icon.Music);
        Row<UIButtonOptionToggleSFX>(c, "toggleSFX", "SOUND", -360f, Icon.Sound);
        Row<UIButtonOptionToggleHaptic>(c, "toggleHaptic", "VIBRATION", -550f, Icon.Vibration);
        Row<UIButtonOptionToggleBlood>(c, "toggleBlood", "BLOOD", -740f, Icon.Blood);

        UIButton delete = UIWidgets.Button(c, "buttonDeleteSave", UIAnchor.TopCenter, new Vector2(0f, -945f), new Vector2(560f, 140f),
            UIPalette.Red, UIPalette.RedEdge, out UIRect deleteFace, 46f);
        UIWidgets.Fill(deleteFace, "DELETE SAVE", 58f);
        // Goes to AskDeleteSave, not to the deletion itself: ConfirmDeleteSave is tied to the
        // confirm card's own button.
        delete.OnClick.AddListener(option.AskDeleteSave);

        UIText caption = UIWidgets.Label(c, "versionCaption", "VERSION", 36f, UIAnchor.BottomCenter, new Vector2(-120f, 50f), new Vector2(220f, 56f),
            UIPalette.Muted, UIHorizontalAlign.Right);
        caption.OutlineWidth = 0f;
        UIText version = UIWidgets.Label(c, "version", "", 36f, UIAnchor.BottomCenter, new Vector2(130f, 50f), new Vector2(240f, 56f),
            UIPalette.White, UIHorizontalAlign.Left, 3f);

        UIButton close = UIWidgets.Button(p, "buttonOptionClose", UIAnchor.Center, new Vector2(420f, 560f), new Vector2(120f, 124f),
            UIPalette.Red, UIPalette.RedEdge, out UIRect closeFace, 36f);
        UIWidgets.Fill(closeFace, "X", 72f);
        close.OnClick.AddListener(option.ExitPanel);

        // the desktop's own settings, below the card the game's options keep to themselves
        UIButton desktop = UIWidgets.Button(p, "buttonDesktopSettings", UIAnchor.Center, new Vector2(0f, -720f), new Vector2(680f, 130f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect desktopFace, 44f);
        UIWidgets.Fill(desktopFace, "DESKTOP SETTINGS", 54f).MinFontSize = 36f;
        desktop.OnClick.AddListener(option.OpenSettings);

        GameObject confirm = BuildDeleteConfirm(p, option);
        option.Configure(version, confirm);
        return option;
    }

    enum Icon
    {
        Music,
        Sound,
        Vibration,
        Blood,
    }

    /// <summary>
    /// Makes one switch row. T picks the setting that the switch drives, and its component sits on
    /// the same object as the button. That object gets the plain name, while the row around it gets
    /// the name with "Row" added.
    /// </summary>
    static void Row<T>(Transform card, string name, string label, float y, Icon icon)
        where T : UIButtonOptionToggle, new()
    {
        UIRect row = UIFactory.Rect(card, name + "Row", UIAnchor.TopCenter, UIAnchor.TopCenter, new Vector2(0f, y), new Vector2(800f, 170f));
        UIFactory.Image(row, UIPalette.CardInset, UIShape.Rectangle, 44f).RaycastTarget = false;
        Transform r = row.Transform;
        UIRect badge = UIFactory.Rect(r, "iconBadge", UIAnchor.MiddleLeft, UIAnchor.Center, new Vector2(90f, 0f), new Vector2(112f, 112f));
        UIImage badgeBack = UIFactory.Image(badge, UIPalette.Card, UIShape.Ellipse);
        badgeBack.RaycastTarget = false;
        badgeBack.OutlineWidth = 4f;
        badgeBack.OutlineColor = UIPalette.PillEdge;
        DrawIcon(badge.Transform, icon);
        UIWidgets.Label(r, "label", label, 56f, UIAnchor.MiddleLeft, new Vector2(176f, 2f), new Vector2(340f, 90f), align: UIHorizontalAlign.Left).MinFontSize = 36f;

        // the switch: a pill whose on picture (green, knob right) and off picture (grey, knob left) swap
        UIRect sw = UIFactory.Rect(r, name, UIAnchor.MiddleRight, UIAnchor.MiddleRight, new Vector2(-36f, 0f), new Vector2(220f, 110f));
        // Of the row's images the track alone keeps its default RaycastTarget; it is also the
        // button's target graphic, and the decorations turn theirs off so that they do not take
        // the pointer.
        UIImage track = UIFactory.Image(sw, UIPalette.CardEdge, UIShape.Rectangle, 55f);
        track.OutlineWidth = 5f;
        track.OutlineColor = UIPalette.InkSoft;
        // Both pictures come back inactive, so the switch shows neither until the toggle
        // component, which gets them in the order on, off, activates one.
        GameObject on = Picture(sw.Transform, "imageOn", UIPalette.Green, knobRight: true, "ON");
        GameObject off = Picture(sw.Transform, "imageOff", UIPalette.Steel, knobRight: false, "OFF");
        UIButton button = UIFactory.Button(sw);
        button.TargetGraphic = track;
        sw.GameObject.AddComponent<UIClickSound>();
        T toggle = sw.GameObject.AddComponent<T>();
        toggle.Configure(on, off);
        button.OnClick.AddListener(toggle.OnClick);
        // Compared by name, so renaming the music switch in Build without changing this text loses
        // its focus rank.
        button.FocusRank = name == "toggleMusic" ? 1 : 0;
    }

    static GameObject Picture(Transform sw, string name, Color colour, bool knobRight, string text)
    {
        UIRect pic = UIFactory.Stretch(sw, name, 6f, 6f, 6f, 6f);
        UIFactory.Image(pic, colour, UIShape.Rectangle, 50f).RaycastTarget = false;
        // Knob and text take opposite sides. The picture is 208 wide after insets of 6, so a knob
        // 86 wide and centred at 56 ends at 99, 5 short of the border at 104.
        float side = knobRight ? 1f : -1f;
        UIWidgets.Label(pic.Transform, "stateText", text, 44f, UIAnchor.Center, new Vector2(-side * 34f, 2f), new Vector2(120f, 70f));
        UIRect knob = UIFactory.Rect(pic.Transform, "knob", UIAnchor.Center, UIAnchor.Center, new Vector2(side * 56f, 0f), new Vector2(86f, 86f));
        UIImage k = UIFactory.Image(knob, UIPalette.White, UIShape.Ellipse);
        k.RaycastTarget = false;
        k.OutlineWidth = 4f;
        k.OutlineColor = UIPalette.InkSoft;
        k.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        k.ShadowOffset = new Vector2(0f, 5f);
        pic.GameObject.SetActive(false);
        return pic.GameObject;
    }

    static void DrawIcon(Transform badge, Icon icon)
    {
        switch (icon)
        {
            case Icon.Music:
                Shape(badge, "noteHead", UIPalette.GoldLight, UIShape.Ellipse, -12f, -22f, 38f, 30f);
                Shape(badge, "noteStem", UIPalette.GoldLight, UIShape.Rectangle, 4f, 8f, 9f, 62f);
                Shape(badge, "noteFlag", UIPalette.GoldLight, UIShape.TriangleRight, 18f, 30f, 26f, 24f);
                break;
            case Icon.Sound:
                Shape(badge, "speakerBox", UIPalette.GoldLight, UIShape.Rectangle, -22f, 0f, 20f, 28f);
                Shape(badge, "speakerCone", UIPalette.GoldLight, UIShape.TriangleLeft, -4f, 0f, 28f, 52f);
                Ring(badge, "speakerWave", 18f, 0f, 30f);
                Ring(badge, "speakerWave", 22f, 0f, 52f);
                break;
            case Icon.Vibration:
                Shape(badge, "phone", UIPalette.GoldLight, UIShape.Rectangle, 0f, 0f, 36f, 60f).CornerRadius = 8f;
                Shape(badge, "phoneScreen", UIPalette.Card, UIShape.Rectangle, 0f, 2f, 26f, 42f);
                for (int side = -1; side <= 1; side += 2)
                {
                    Shape(badge, "buzz", UIPalette.GoldLight, UIShape.Rectangle, side * 30f, 8f, 6f, 22f);
                    Shape(badge, "buzz", UIPalette.GoldLight, UIShape.Rectangle, side * 40f, -4f, 6f, 18f);
                }

                break;
            // Blood has no case of its own and lands here, as would a new Icon value until it gets
            // a case. The tip's base, 38 wide at y -6, lies inside the body circle of 46, so tip
            // and body merge into one drop.
            default:
                Shape(badge, "dropTip", UIPalette.Red, UIShape.TriangleUp, 0f, 14f, 38f, 40f);
                Shape(badge, "dropBody", UIPalette.Red, UIShape.Ellipse, 0f, -10f, 46f, 46f);
                Shape(badge, "dropShine", new Color(1f, 1f, 1f, 0.6f), UIShape.Ellipse, -10f, -6f, 10f, 14f);
                break;
        }
    }

    static UIImage Shape(Transform parent, string name, Color colour, UIShape shape, float x, float y, float w, float h)
    {
        UIImage img = UIFactory.Image(UIFactory.Rect(parent, name, new Vector2(x, y), new Vector2(w, h)), colour, shape);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Draws an arc rather than a full ring: 0.3 of a turn, or 108 degrees, starting at the right
    /// and running anticlockwise. Two calls with diameters 30 and 52 make the speaker's waves.
    /// </summary>
    static void Ring(Transform parent, string name, float x, float y, float d)
    {
        UIImage ring = Shape(parent, name, UIPalette.GoldLight, UIShape.Ring, x, y, d, d);
        ring.RingThickness = 5f;
        ring.Radial = true;
        ring.FillAmount = 0.3f;
        ring.FillOrigin = UIFillOrigin.Right;
        ring.FillClockwise = false;
    }

    /// <summary>
    /// The callbacks are passed in the order of the button captions, KEEP with CancelDeleteSave and
    /// DELETE with ConfirmDeleteSave; swapping one pair without the other would erase progress on
    /// KEEP. The initializer runs before Build, so Build sees the sizes set in it.
    /// </summary>
    static GameObject BuildDeleteConfirm(Transform p, UIPanelOption option) =>
        new ConfirmCard("delete", "Delete saved progress?",
            "Coins, stages, fighters and upgrades are erased. Restart the game to begin anew.", "KEEP", "DELETE")
        {
            DimAlpha = 0.7f,
            CardSize = new Vector2(880f, 600f),
            TitleSize = 66f,
            TitleY = -60f,
            TitleBox = new Vector2(820f, 100f),
            TextSize = 44f,
            TextY = -172f,
            TextBox = new Vector2(760f, 160f),
            TextWraps = true,
        }.Build(p, option.CancelDeleteSave, option.ConfirmDeleteSave);
}
