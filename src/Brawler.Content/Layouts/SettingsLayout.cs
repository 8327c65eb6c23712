/*
 * Builds the desktop settings panel and returns it inactive. Build makes the tabs and one page per
 * tab, then a builder for each page adds the rows. A row is tied to the panel in two ways: its
 * buttons call back into it (Change, Listen), and its text is registered with it (AddValue,
 * AddBinding) along with a reader or a slot, which lets the panel redraw the text without knowing
 * the row. Rows register before Configure runs, so registering must not depend on anything that
 * Configure sets.
 */
using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The desktop settings page: a card with five tabs (keys, pad, sound, display, accessibility), each a page of rows
/// (a caption on the left, its buttons on the right), and the close button. Every row's value comes from the
/// scene's <see cref="DesktopSettings"/> and is redrawn by the panel after each change.
/// </summary>
internal static class SettingsLayout
{
    /// <summary>
    /// Distance between row centres. A row's y is FirstRow - row * RowHeight, counted from the top
    /// of the page: row 3 lies at -250 - 336 = -586. Buttons 96 high leave gaps of 16.
    /// </summary>
    const float RowHeight = 112f;
    const float FirstRow = -250f;

    /// <summary>
    /// Names, titles and pages are matched by index, so the two arrays need the same length and
    /// order, and the builder calls for pages[0] to pages[4] must follow it. A sixth tab also needs
    /// new positions, as five already take 976 of the card's 1010.
    /// </summary>
    static readonly string[] TabNames = ["buttonTabKeys", "buttonTabPad", "buttonTabSound", "buttonTabDisplay", "buttonTabAccess"];
    static readonly string[] TabTitles = ["KEYS", "PAD", "SOUND", "DISPLAY", "ACCESS"];

    public static UIPanelSettings Build(Transform root)
    {
        UIRect panelRect = UIFactory.Stretch(root, "panelSettings");
        panelRect.GameObject.SetActive(false);
        UIPanelSettings panel = panelRect.GameObject.AddComponent<UIPanelSettings>();
        Transform p = panelRect.Transform;
        UIWidgets.Dim(p, "settingsBackdrop", UIPalette.Backdrop);
        UIRect card = UIWidgets.Card(p, "settingsCard", UIAnchor.Center, new Vector2(0f, -40f), new Vector2(1010f, 1580f), UIPalette.Card, UIPalette.CardEdge);
        Transform c = card.Transform;
        UIWidgets.Ribbon(p, "settingsRibbon", UIAnchor.Center, new Vector2(0f, 760f), new Vector2(560f, 140f), UIPalette.Blue, UIPalette.BlueEdge, "DESKTOP", 76f);

        var tabs = new UIButton[TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy for the lambda. A for variable is shared by its closures, so capturing i
            // would make every tab ask for page 5, past the last one.
            int index = i;
            tabs[i] = UIWidgets.Button(c, TabNames[i], UIAnchor.TopCenter, new Vector2(-396f + i * 198f, -70f), new Vector2(184f, 104f),
                UIPalette.Steel, UIPalette.SteelEdge, out UIRect face, 30f);
            UIWidgets.Fill(face, TabTitles[i], 38f).MinFontSize = 26f;
            tabs[i].OnClick.AddListener(() => panel.ShowPage(index));
        }

        var pages = new GameObject[TabNames.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UIFactory.Stretch(c, "settingsPage" + i).GameObject;
        }

        UIText note = UIWidgets.Label(c, "settingsNote", "", 38f, UIAnchor.BottomCenter, new Vector2(0f, 40f), new Vector2(920f, 110f));
        note.Wrap = true;
        note.MinFontSize = 28f;

        BuildBindings(pages[0].Transform, panel, gamepad: false);
        BuildBindings(pages[1].Transform, panel, gamepad: true);
        BuildSound(pages[2].Transform, panel);
        BuildDisplay(pages[3].Transform, panel);
        BuildAccess(pages[4].Transform, panel);

        UIButton close = UIWidgets.Button(p, "buttonSettingsClose", UIAnchor.Center, new Vector2(430f, 750f), new Vector2(120f, 124f),
            UIPalette.Red, UIPalette.RedEdge, out UIRect closeFace, 36f);
        UIWidgets.Fill(closeFace, "X", 72f);
        close.OnClick.AddListener(panel.ExitPanel);

        panel.Configure(pages, tabs, note);
        return panel;
    }

    static void BuildBindings(Transform page, UIPanelSettings panel, bool gamepad)
    {
        int row = 0;
        foreach (eBindAction action in Enum.GetValues<eBindAction>())
        {
            // An action without a first slot on this device gets no row. The row counter is not
            // advanced, so the next action closes up with no gap; a missing second slot merely
            // leaves that button out.
            if (InputBindings.SlotOf(action, gamepad, 0) < 0)
            {
                continue;
            }

            float y = FirstRow - row * RowHeight;
            Caption(page, UIPanelSettings.ActionName(action), y);
            for (int i = 0; i < 2; i++)
            {
                int slot = InputBindings.SlotOf(action, gamepad, i);
                if (slot < 0)
                {
                    continue;
                }

                string name = (gamepad ? "pad" : "bind") + action + i;
                UIText value = Value(page, name, new Vector2(95f + i * 240f, y), new Vector2(226f, 96f), out UIButton button);
                button.OnClick.AddListener(() => panel.Listen(slot));
                panel.AddBinding(slot, value);
                button.FocusRank = row == 0 && i == 0 ? 1 : 0;
            }

            row++;
        }

        if (gamepad)
        {
            // The 45 is half the label's height: unlike the rows, this label does not have its
            // pivot moved to its centre, so it is shifted up to sit on the row line. It then
            // counts as a row, which moves the reset button down.
            UIText fixedMove = UIWidgets.Label(page, "padMoveNote", "MOVE: LEFT STICK OR D-PAD", 40f, UIAnchor.TopCenter,
                new Vector2(0f, FirstRow - row * RowHeight + 45f), new Vector2(860f, 90f), UIPalette.Muted);
            fixedMove.OutlineWidth = 0f;
            row++;
        }

        UIButton reset = UIWidgets.Button(page, gamepad ? "buttonResetPad" : "buttonResetKeys", UIAnchor.TopCenter,
            new Vector2(0f, FirstRow - row * RowHeight - 30f), new Vector2(520f, 110f), UIPalette.Gold, UIPalette.GoldDeep, out UIRect face, 36f);
        UIWidgets.Fill(face, "RESET TO DEFAULTS", 44f).MinFontSize = 30f;
        reset.OnClick.AddListener(panel.ResetBindings);
    }

    static void BuildSound(Transform page, UIPanelSettings panel)
    {
        Stepper(page, panel, "settingMaster", "MASTER VOLUME", 0, s => s.DescribeVolume(), (s, d) => s.MasterVolume += d * 0.1f);
        UIText hint = UIWidgets.Label(page, "soundNote", "Scales the music and the sounds together; the options still switch each one off.",
            38f, UIAnchor.TopCenter, new Vector2(0f, FirstRow - RowHeight - 20f), new Vector2(860f, 150f), UIPalette.Muted);
        hint.Wrap = true;
        hint.OutlineWidth = 0f;
    }

    static void BuildDisplay(Transform page, UIPanelSettings panel)
    {
        Toggle(page, panel, "settingFullScreen", "FULL SCREEN", 0, s => s.FullScreen, (s, v) => s.FullScreen = v);
        // Wraps round the five values: from 0 a step down gives (0 - 1 + 5) % 5 = 4. Adding 5 is
        // needed because % keeps the minus sign in C#. The 5 has to match the number of eFrameRate
        // values, which must run from 0 without gaps.
        Stepper(page, panel, "settingFrameRate", "FRAME RATE", 1, s => DesktopSettings.Describe(s.FrameRate),
            (s, d) => s.FrameRate = (eFrameRate)(((int)s.FrameRate + d + 5) % 5));
        // Wraps the same way over three values. The text is the enum name in capitals, so renaming
        // a value changes what the player reads.
        Stepper(page, panel, "settingMultisampling", "SMOOTH EDGES", 2, s => s.Multisampling.ToString().ToUpperInvariant(),
            (s, d) => s.Multisampling = (eSmoothEdges)(((int)s.Multisampling + d + 3) % 3));
        // Stops at the ends instead of wrapping: a step down from 0 stays at 0. The last index
        // comes from TextScales, while the captions know three sizes and call anything above 1
        // LARGER.
        Stepper(page, panel, "settingTextSize", "TEXT SIZE", 3, s => s.TextSize switch { 0 => "NORMAL", 1 => "LARGE", _ => "LARGER" },
            (s, d) => s.TextSize = Math.Clamp(s.TextSize + d, 0, DesktopSettings.TextScales.Length - 1));
        UIText hint = UIWidgets.Label(page, "displayNote",
            "Smooth edges take effect at the next start. AUTO: on with a graphics card, off on a software renderer.", 36f, UIAnchor.TopCenter,
            new Vector2(0f, FirstRow - 4 * RowHeight - 40f), new Vector2(860f, 130f), UIPalette.Muted);
        hint.OutlineWidth = 0f;
        hint.Wrap = true;
    }

    static void BuildAccess(Transform page, UIPanelSettings panel)
    {
        Toggle(page, panel, "settingHighContrast", "HIGH CONTRAST", 0, s => s.Accessibility.HighContrast, (s, v) => s.Accessibility.HighContrast = v);
        Toggle(page, panel, "settingReducedFlashes", "FEWER FLASHES", 1, s => s.Accessibility.ReducedFlashes, (s, v) => s.Accessibility.ReducedFlashes = v);
        Toggle(page, panel, "settingDamageNumbers", "DAMAGE NUMBERS", 2, s => s.Accessibility.DamageNumbers, (s, v) => s.Accessibility.DamageNumbers = v);
        Toggle(page, panel, "settingHoldToAttack", "HOLD TO ATTACK", 3, s => s.Accessibility.HoldToAttack, (s, v) => s.Accessibility.HoldToAttack = v);
        Toggle(page, panel, "settingSlowHints", "SLOWER HINTS", 4, s => s.Accessibility.SlowTutorialHints, (s, v) => s.Accessibility.SlowTutorialHints = v);
        // Placed by the row count: five toggles use rows 0 to 4, so the note is measured from row
        // 5. A new toggle has to move it.
        UIText hint = UIWidgets.Label(page, "accessNote",
            "High contrast: bold outlines on every fighter and mob. Fewer flashes: no white flash on a hit, no red pulse at low health. Slower hints: the tutorial's hints run at half speed.",
            34f, UIAnchor.TopCenter, new Vector2(0f, FirstRow - 5 * RowHeight - 10f), new Vector2(880f, 260f), UIPalette.Muted);
        hint.Wrap = true;
        hint.OutlineWidth = 0f;
    }

    static void Caption(Transform page, string text, float y)
    {
        UIText t = UIWidgets.Label(page, "caption", text, 46f, UIAnchor.TopLeft, new Vector2(260f, y), new Vector2(420f, 90f), align: UIHorizontalAlign.Left);
        // The y passed in is the centre of the row, so the pivot is moved to the centre. The x is
        // then a centre too: 260 with a width of 420 spans 50 to 470 from the page's left edge.
        t.Rect.Pivot = UIAnchor.Center;
        t.MinFontSize = 30f;
    }

    static void Toggle(Transform page, UIPanelSettings panel, string name, string caption, int row, Func<DesktopSettings, bool> read,
        Action<DesktopSettings, bool> set)
    {
        float y = FirstRow - row * RowHeight;
        Caption(page, caption, y);
        UIText value = Value(page, name, new Vector2(275f, y), new Vector2(280f, 96f), out UIButton button);
        // The value is read inside the click, not when the row is built, so the flip works from
        // the current setting. Going through Change lets the panel redraw afterwards.
        button.OnClick.AddListener(() => panel.Change(s => set(s, !read(s))));
        button.FocusRank = row == 0 ? 1 : 0;
        panel.AddValue(value, s => read(s) ? "ON" : "OFF", read);
    }

    /// <summary>
    /// Unlike in Toggle, the value is a plain label between two buttons. The step callback gets -1
    /// or 1 and decides itself whether to wrap or stop at the ends.
    /// </summary>
    static void Stepper(Transform page, UIPanelSettings panel, string name, string caption, int row, Func<DesktopSettings, string> read,
        Action<DesktopSettings, int> step)
    {
        float y = FirstRow - row * RowHeight;
        Caption(page, caption, y);
        UIButton down = UIWidgets.Button(page, name + "Down", UIAnchor.TopCenter, new Vector2(70f, y), new Vector2(96f, 96f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect downFace, 30f);
        down.Rect.Pivot = UIAnchor.Center;
        UIWidgets.Fill(downFace, "<", 54f);
        down.OnClick.AddListener(() => panel.Change(s => step(s, -1)));
        down.FocusRank = row == 0 ? 1 : 0;
        UIText value = UIWidgets.Label(page, name, "", 44f, UIAnchor.TopCenter, new Vector2(245f, y), new Vector2(230f, 90f));
        value.Rect.Pivot = UIAnchor.Center;
        value.MinFontSize = 28f;
        UIButton up = UIWidgets.Button(page, name + "Up", UIAnchor.TopCenter, new Vector2(420f, y), new Vector2(96f, 96f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect upFace, 30f);
        up.Rect.Pivot = UIAnchor.Center;
        UIWidgets.Fill(upFace, ">", 54f);
        up.OnClick.AddListener(() => panel.Change(s => step(s, 1)));
        panel.AddValue(value, read);
    }

    /// <summary>
    /// Makes a button whose face is its value. The text starts empty; the caller has to register it
    /// with the panel, or it stays blank.
    /// </summary>
    static UIText Value(Transform page, string name, Vector2 pos, Vector2 size, out UIButton button)
    {
        button = UIWidgets.Button(page, name, UIAnchor.TopCenter, pos, size, UIPalette.Ink, UIPalette.CardEdge, out UIRect face, 26f);
        button.Rect.Pivot = UIAnchor.Center;
        UIText t = UIWidgets.Fill(face, "", 40f);
        t.MinFontSize = 26f;
        return t;
    }
}
