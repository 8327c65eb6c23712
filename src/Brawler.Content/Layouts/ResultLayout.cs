/*
 * Builds the panel shown after a stage, in a won or a lost form, and returns it inactive with its
 * buttons wired. The backdrop and header hang on the panel itself; the loot card, buttons and
 * upgrades go into a body below them, which after a win can fade in on its own. The win flag picks
 * colours, texts, the height of the loot card and the extra lines of a defeat, while T supplies
 * the handlers for the buttons. T is added before the buttons that call it and gets the finished
 * widgets through Configure at the end.
 */
using System.Numerics;
using Brawler.Engine.Audio;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Content.Audio;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The success and fail panels: a header ribbon, the stage title, the balance, the loot card, the two claim buttons
/// (with and without an advert), the close button in their place, and the two upgrade buttons along the bottom.
/// </summary>
internal static class ResultLayout
{
    /// <summary>
    /// T and win are separate choices that nothing here checks against each other, so a caller has
    /// to pass a success type with true and a fail type with false.
    /// </summary>
    public static T Build<T>(Transform root, string name, bool win, GameAudio? bank)
        where T : UIPanelResult, new()
    {
        UIRect panel = UIFactory.Stretch(root, name);
        panel.GameObject.SetActive(false);
        // a won stage keeps the fighter's close-up in sight behind a light veil; a lost one dims the stage more
        UIWidgets.Dim(panel.Transform, "resultBackdrop", win ? UIPalette.Backdrop.WithAlpha(0.32f) : UIPalette.Backdrop);
        BuildHeader(panel.Transform, win);
        // the card under the header: after a win it waits while the camera closes in on the fighter, then fades in
        UIRect body = UIFactory.Stretch(panel.Transform, "resultBody");
        if (win)
        {
            body.GameObject.AddComponent<UIGroup>();
            body.GameObject.AddComponent<UIReveal>();
        }

        Transform p = body.Transform;
        UIText stage = UIWidgets.Label(p, "textCurStage", "Stage 1", 66f, UIAnchor.TopCenter, new Vector2(0f, -372f), new Vector2(700f, 90f), UIPalette.Muted);

        UIRect balance = UIWidgets.Pill(p, "balance", UIAnchor.TopLeft, new Vector2(36f, -48f), new Vector2(280f, 112f));
        UIRect balanceCoin = UIIcons.Coin(balance.Transform, "iconCoin", UIAnchor.MiddleLeft, new Vector2(58f, 0f), 80f);
        UIText userCoin = UIWidgets.Label(balance.Transform, "textUserCoin", "0", 64f, UIAnchor.MiddleLeft, new Vector2(110f, 2f),
            new Vector2(160f, 100f), UIPalette.GoldLight, UIHorizontalAlign.Left);
        userCoin.MinFontSize = 34f;

        // a lost stage's card is shorter: under it, how far he got and a tip
        UIRect loot = UIWidgets.Card(p, "lootCard", UIAnchor.TopCenter, new Vector2(0f, -486f), new Vector2(820f, win ? 430f : 320f), UIPalette.Card, UIPalette.CardEdge);
        UIRect inset = UIFactory.Stretch(loot.Transform, "lootInset", 36f, 120f, 36f, 36f);
        UIFactory.Image(inset, UIPalette.CardInset, UIShape.Rectangle, 36f).RaycastTarget = false;
        UIText lootTitle = UIWidgets.Label(loot.Transform, "lootTitle", win ? "YOUR LOOT" : "COINS DROPPED", 50f, UIAnchor.TopCenter,
            new Vector2(0f, -30f), new Vector2(700f, 70f), UIPalette.Muted);
        lootTitle.OutlineWidth = 0f;
        UIRect lootIcon = UIIcons.Coin(inset.Transform, "iconLoot", UIAnchor.Center, new Vector2(-200f, 0f), 150f);
        UIText lootCoin = UIWidgets.Label(inset.Transform, "textLootCoin", "0", 170f, UIAnchor.Center, new Vector2(110f, 4f),
            new Vector2(420f, 200f), UIPalette.Gold, UIHorizontalAlign.Left, 9f);
        lootCoin.MinFontSize = 90f;

        if (!win)
        {
            UIText progress = UIWidgets.Label(p, "textDefeatProgress", "", 50f, UIAnchor.TopCenter, new Vector2(0f, -822f),
                new Vector2(820f, 64f), UIPalette.White, outline: 5f);
            UIText tip = UIWidgets.Label(p, "textDefeatTip", "", 38f, UIAnchor.TopCenter, new Vector2(0f, -892f),
                new Vector2(860f, 88f), UIPalette.GoldLight);
            tip.OutlineWidth = 0f;
            tip.Wrap = true;
            tip.MinFontSize = 30f;
            panel.GameObject.AddComponent<UIDefeatSummary>().Configure(progress, tip);
        }

        T panelResult = panel.GameObject.AddComponent<T>();
        // The bank is optional: without one the panel still gets an audio source, a looping one
        // with no clip set here.
        if (bank is not null)
        {
            AudioContent.AddCountUpSource(panel.GameObject, bank);
        }
        else
        {
            panel.GameObject.AddComponent<AudioSource>().Loop = true;
        }

        // The name says 2x but the badge reads x5, and that badge is fixed text: it has to be kept
        // in step by hand with what OnButtonClaimRewardAds pays out.
        UIButton claim2x = UIWidgets.Button(p, "buttonClaim2x", UIAnchor.TopCenter, new Vector2(0f, -988f), new Vector2(760f, 206f),
            UIPalette.Purple, UIPalette.PurpleEdge, out UIRect claim2xFace, 60f);
        UIIcons.Video(claim2xFace.Transform, "iconVideo", UIAnchor.MiddleLeft, new Vector2(130f, 0f), 130f, UIPalette.White, UIPalette.Purple);
        UIWidgets.Label(claim2xFace.Transform, "claim2xText", "CLAIM", 80f, UIAnchor.Center, new Vector2(20f, 2f), new Vector2(360f, 120f));
        UIRect badge = UIFactory.Rect(claim2xFace.Transform, "badgeX5", UIAnchor.MiddleRight, UIAnchor.Center, new Vector2(-112f, 0f), new Vector2(150f, 150f));
        UIImage badgeBack = UIFactory.Image(badge, UIPalette.Gold, UIShape.Ellipse);
        badgeBack.OutlineWidth = 6f;
        badgeBack.OutlineColor = UIPalette.InkSoft;
        badgeBack.RaycastTarget = false;
        UIWidgets.Fill(badge, "x5", 72f);
        claim2x.OnClick.AddListener(panelResult.OnButtonClaimRewardAds);
        claim2x.FocusRank = 3;

        UIButton claim = UIWidgets.Button(p, "buttonClaim", UIAnchor.TopCenter, new Vector2(0f, -1236f), new Vector2(500f, 140f),
            UIPalette.Green, UIPalette.GreenEdge, out UIRect claimFace, 46f);
        UIWidgets.Fill(claimFace, "CLAIM", 62f);
        claim.OnClick.AddListener(panelResult.OnButtonClaimRewardNoneAds);

        // Spans -1110 to -1290, across the lower part of the first claim button (-988 to -1194)
        // and the upper part of the second (from -1236), so it must not be shown together with
        // them. Build leaves the three active and passes them to the panel through Configure.
        UIButton close = UIWidgets.Button(p, "buttonClose", UIAnchor.TopCenter, new Vector2(0f, -1110f), new Vector2(640f, 180f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect closeFace, 56f);
        UIWidgets.Fill(closeFace, "CONTINUE", 76f);
        close.OnClick.AddListener(panelResult.OnButtonClose);
        close.FocusRank = 3;

        UIText upTitle = UIWidgets.Label(p, "upgradeTitle", "POWER UP", 48f, UIAnchor.BottomCenter, new Vector2(0f, 388f), new Vector2(600f, 70f), UIPalette.Muted);
        upTitle.OutlineWidth = 0f;
        UIButtonUpgrade attack = UpgradeLayout.Build(p, "uiButtonAttack", new Vector2(-238f, 110f), isAttack: true);
        UIButtonUpgrade defence = UpgradeLayout.Build(p, "uiButtonDefence", new Vector2(238f, 110f), isAttack: false);
        // Ties the POWER UP title to the attack button; the defence button has no such tie.
        attack.GameObject.AddComponent<UIShowWith>().companion = upTitle.GameObject;

        // Created after the cards and buttons so that the coins are drawn over them. The shower is
        // handed the loot and balance widgets, so those have to exist first.
        UIRect flights = UIFactory.Stretch(p, "coinFlights");
        panel.GameObject.AddComponent<CoinShower>().Configure(flights, lootCoin, lootIcon, balanceCoin, balance);

        // The three buttons are passed as plain objects in the order advert claim, claim, close. A
        // swap would still compile and make the panel act on the wrong one; the same goes for the
        // three texts, which are loot, stage and balance.
        panelResult.Configure(lootCoin, stage, userCoin, claim2x.GameObject, claim.GameObject, close.GameObject, attack, defence);
        return panelResult;
    }

    static void BuildHeader(Transform p, bool win)
    {
        Color face = win ? UIPalette.Gold : UIPalette.Steel;
        Color edge = win ? UIPalette.GoldDeep : UIPalette.SteelEdge;
        UIRect header = UIFactory.Rect(p, "header", UIAnchor.TopCenter, UIAnchor.TopCenter, new Vector2(0f, -150f), new Vector2(980f, 200f));
        UIWidgets.Ribbon(header.Transform, "ribbon", UIAnchor.Center, Vector2.Zero, new Vector2(760f, 190f), face, edge, win ? "VICTORY!" : "DEFEATED", 108f);
        if (win)
        {
            // The caption hangs on the panel while the stars hang on the header, so its offset of
            // -292 is counted from the panel's top edge. It ends at -348, above the stage title at
            // -372.
            UIText caption = UIWidgets.Label(p, "starsCaption", "", 40f, UIAnchor.TopCenter, new Vector2(0f, -292f), new Vector2(700f, 56f), UIPalette.GoldLight);
            StarRow.Build(header.Transform, new Vector2(0f, 100f), 150f, 110f, 150f, 6f, caption);
        }
        else
        {
            UIIcons.Skull(header.Transform, "iconSkull", UIAnchor.Center, new Vector2(0f, 118f), 120f);
        }
    }
}
