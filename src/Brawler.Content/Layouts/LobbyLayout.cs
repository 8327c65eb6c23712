/*
 * Builds the lobby panel as UI objects under one inactive root and connects its buttons. Build
 * places most controls itself and leaves the free-coin button, the unlock button, the stat chips
 * and the exit card to helpers. Option, guide, paging and start presses go straight to
 * UIPanelLobby, which also receives the texts and objects it updates through ConfigureStartText
 * and Configure. The replay, free-coin and unlock buttons are instead run by components of their
 * own, configured here and not handed to the lobby.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// The lobby between stages, laid over the lobby set where the fighter stands: option and guide buttons and the
/// free-coin button (top left), the balance (top right), the stage title and the fighter's name (top), the paging
/// arrows beside the fighter, then from the bottom up the start button with its lock, the two upgrade buttons and the
/// unlock button in its four forms; and the leave-the-game card.
/// </summary>
internal static class LobbyLayout
{
    /// <summary>
    /// The free-coin amount is passed on to the free-coin button's component; the rest of the
    /// layout does not depend on it.
    /// </summary>
    public static UIPanelLobby Build(Transform root, int freeCoinAmount)
    {
        UIRect panel = UIFactory.Stretch(root, "panelLobby");
        panel.GameObject.SetActive(false);
        UIPanelLobby lobby = panel.GameObject.AddComponent<UIPanelLobby>();
        Transform p = panel.Transform;

        // a soft shade at the top and the bottom keeps the controls readable over the set
        UIRect topShade = UIFactory.Rect(p, "topShade", UIAnchor.TopCenter, UIAnchor.TopCenter, Vector2.Zero, new Vector2(1400f, 330f));
        UIFactory.Image(topShade, new Color(0.03f, 0.04f, 0.12f, 0.35f)).RaycastTarget = false;
        UIRect bottomShade = UIFactory.Rect(p, "bottomShade", UIAnchor.BottomCenter, UIAnchor.BottomCenter, Vector2.Zero, new Vector2(1400f, 800f));
        UIFactory.Image(bottomShade, new Color(0.03f, 0.04f, 0.12f, 0.42f)).RaycastTarget = false;

        UIButton option = UIWidgets.Button(p, "buttonOption", UIAnchor.TopLeft, new Vector2(36f, -44f), new Vector2(124f, 124f),
            UIPalette.Steel, UIPalette.SteelEdge, out UIRect optionFace, 34f);
        MenuIcons.Gear(optionFace.Transform, "iconGear", UIAnchor.Center, Vector2.Zero, 82f, UIPalette.White);
        option.OnClick.AddListener(lobby.OnButtonOption);

        // The top left row steps by 144, a button of 124 and a gap of 20: 36, 180, 324.
        UIButton guide = UIWidgets.Button(p, "buttonGuide", UIAnchor.TopLeft, new Vector2(180f, -44f), new Vector2(124f, 124f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect guideFace, 34f);
        MenuIcons.Question(guideFace.Transform, "iconQuestion", UIAnchor.Center, new Vector2(0f, 2f), 92f, UIPalette.White);
        guide.OnClick.AddListener(lobby.OnButtonGuide);

        // The replay button sits in a holder that carries its component, so hiding the button
        // leaves the component's object active. No listener is added here; the component is given
        // the button instead.
        UIRect watchHolder = UIFactory.Rect(p, "replayWatch", UIAnchor.TopLeft, UIAnchor.TopLeft, new Vector2(324f, -44f), new Vector2(124f, 124f));
        UIButton watch = UIWidgets.Button(watchHolder.Transform, "buttonReplay", UIAnchor.Center, Vector2.Zero, new Vector2(124f, 124f),
            UIPalette.Steel, UIPalette.SteelEdge, out UIRect watchFace, 34f);
        MenuIcons.Arrow(watchFace.Transform, "iconReplay", UIAnchor.Center, new Vector2(4f, 0f), 80f, right: true, UIPalette.White);
        watchHolder.GameObject.AddComponent<Replays.UIButtonReplay>().Configure(watch);

        UIRect balance = UIWidgets.Pill(p, "balance", UIAnchor.TopRight, new Vector2(-36f, -48f), new Vector2(330f, 112f));
        UIIcons.Coin(balance.Transform, "iconCoin", UIAnchor.MiddleLeft, new Vector2(58f, 0f), 80f);
        UIText coins = UIWidgets.Label(balance.Transform, "textUserCoin", "0", 64f, UIAnchor.MiddleLeft, new Vector2(110f, 2f),
            new Vector2(205f, 100f), UIPalette.GoldLight, UIHorizontalAlign.Left);
        // A large balance can shrink from 64 down to 34 to stay in the 205 units beside the coin.
        coins.MinFontSize = 34f;

        UIRect stageCard = UIWidgets.Card(p, "stageCard", UIAnchor.TopCenter, new Vector2(0f, -196f), new Vector2(440f, 136f),
            UIPalette.Gold, UIPalette.GoldDeep, 44f);
        UIText stage = UIWidgets.Label(stageCard.Transform, "textStageNumber", "STAGE 1", 84f, UIAnchor.Center, new Vector2(0f, 2f), new Vector2(410f, 116f));
        stage.OutlineWidth = 7f;
        stage.MinFontSize = 46f;

        // The stage card ends at 196 + 136 = 332 from the top, so the plate starts 20 below it.
        UIRect namePlate = UIWidgets.Pill(p, "characterPlate", UIAnchor.TopCenter, new Vector2(0f, -352f), new Vector2(440f, 92f));
        UIText characterName = UIWidgets.Label(namePlate.Transform, "textCharacterName", "", 58f, UIAnchor.Center, new Vector2(0f, 2f),
            new Vector2(400f, 86f), UIPalette.White);
        characterName.MinFontSize = 34f;

        BuildFreeCoin(p, freeCoinAmount);

        // The two paging buttons mirror each other in offset and arrow. Each spans 55 to 245 above
        // the middle, and the stat chips start right below, at 51.
        UIButton prev = UIWidgets.Button(p, "buttonPrev", UIAnchor.MiddleLeft, new Vector2(44f, 150f), new Vector2(140f, 190f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect prevFace, 46f);
        MenuIcons.Arrow(prevFace.Transform, "iconPrev", UIAnchor.Center, new Vector2(-2f, 0f), 100f, right: false, UIPalette.White);
        prev.OnClick.AddListener(lobby.ShowPrevCharacter);
        UIButton next = UIWidgets.Button(p, "buttonNext", UIAnchor.MiddleRight, new Vector2(-44f, 150f), new Vector2(140f, 190f),
            UIPalette.Blue, UIPalette.BlueEdge, out UIRect nextFace, 46f);
        MenuIcons.Arrow(nextFace.Transform, "iconNext", UIAnchor.Center, new Vector2(2f, 0f), 100f, right: true, UIPalette.White);
        next.OnClick.AddListener(lobby.ShowNextCharacter);

        BuildUnlockButton(p);

        // The same builder makes both buttons, told apart by isAttack, and the offsets of 236
        // either way keep the pair centred above the start button, whose top is at 56 + 210 = 266.
        UIButtonUpgrade attack = UpgradeLayout.Build(p, "uiButtonAttack", new Vector2(-236f, 300f), isAttack: true);
        UIButtonUpgrade defence = UpgradeLayout.Build(p, "uiButtonDefence", new Vector2(236f, 300f), isAttack: false);
        BuildStats(p, lobby);

        UIButton start = UIWidgets.Button(p, "buttonStart", UIAnchor.BottomCenter, new Vector2(0f, 56f), new Vector2(660f, 210f),
            UIPalette.Green, UIPalette.GreenEdge, out UIRect startFace, 64f);
        start.FocusRank = 3;
        // The text comes from the panel's own constant, so the label as built and the panel agree
        // on the wording.
        UIText startText = UIWidgets.Label(startFace.Transform, "startText", UIPanelLobby.PlayText, 112f, UIAnchor.Center, new Vector2(0f, 2f), new Vector2(560f, 150f));
        startText.OutlineWidth = 8f;
        startText.MinFontSize = 52f;
        lobby.ConfigureStartText(startText);
        start.OnClick.AddListener(lobby.OnButtonStart);
        // A cover over the whole button, added after the face so that it hides the start text.
        UIRect startBlock = UIFactory.Stretch(start.Transform, "buttonStartBlock");
        UIImage blockShade = UIFactory.Image(startBlock, Color.FromHex(0x2A3352), UIShape.Rectangle, 64f);
        // The shade does not catch presses, so it is a picture of the lock and no barrier. The
        // lobby gets both the button and this cover through Configure and has to keep the two in
        // step.
        blockShade.RaycastTarget = false;
        MenuIcons.Padlock(startBlock.Transform, "iconLock", UIAnchor.Center, new Vector2(-170f, 6f), 104f, UIPalette.Gold);
        UIWidgets.Label(startBlock.Transform, "lockedText", "LOCKED", 78f, UIAnchor.Center, new Vector2(60f, 6f), new Vector2(400f, 120f), UIPalette.Muted);
        startBlock.GameObject.SetActive(false);

        // the developers' coin button; it hides itself as soon as it is created, so players never see it
        UIButton cheat = UIWidgets.Button(p, "buttonCheatCoin", UIAnchor.TopRight, new Vector2(-36f, -180f), new Vector2(200f, 100f),
            UIPalette.Steel, UIPalette.SteelEdge, out UIRect cheatFace, 30f);
        UIWidgets.Fill(cheatFace, "+10000", 40f);
        // Instance is looked up at the press, not while building, and a press when there is none
        // does nothing.
        cheat.OnClick.AddListener(() => UserDataMan.Instance?.AddCoin(10_000));
        cheat.GameObject.AddComponent<UICheatDisabler>();

        GameObject confirm = BuildQuitConfirm(p, lobby);
        // Attack comes before defence here, and the two share a type, as do the stage, coin and
        // name texts; a swapped pair would compile.
        lobby.Configure(stage, coins, start, startBlock.GameObject, attack, defence, characterName, confirm);
        return lobby;
    }

    // the fighter's figures in two columns beside his legs, under the paging arrows
    static void BuildStats(Transform p, UIPanelLobby lobby)
    {
        // Chips in a column are 88 apart and 78 tall, which leaves 10 between them; left and right
        // columns use the same heights with mirrored offsets.
        UIText attack = StatChip(p, "statAttack", "ATTACK", UIAnchor.MiddleLeft, new Vector2(36f, 12f), UIPalette.Red);
        UIText defence = StatChip(p, "statDefence", "DEFENCE", UIAnchor.MiddleLeft, new Vector2(36f, -76f), UIPalette.Blue);
        UIText health = StatChip(p, "statHealth", "HEALTH", UIAnchor.MiddleRight, new Vector2(-36f, 12f), UIPalette.Green);
        UIText speed = StatChip(p, "statSpeed", "SPEED", UIAnchor.MiddleRight, new Vector2(-36f, -76f), UIPalette.Gold);
        // The component takes four texts of one type in the order attack, defence, health, speed,
        // so the order alone ties a figure to its chip. It also gets the lobby, next to which it
        // sits on the panel.
        p.GameObject.AddComponent<UIFighterStats>().Configure(lobby, attack, defence, health, speed);
    }

    /// <summary>
    /// Builds one pill with a coloured dot, a fixed caption and a figure, and returns the figure
    /// alone because the rest does not change.
    /// </summary>
    static UIText StatChip(Transform p, string name, string label, Vector2 anchor, Vector2 pos, Color mark)
    {
        // captions big enough to read in the default window
        UIRect chip = UIWidgets.Pill(p, name, anchor, pos, new Vector2(330f, 78f));
        // The pivot is the centre although the anchor is the left edge, so 34 is the middle of the
        // dot: it covers 22 to 46, and the caption begins at 54.
        UIFactory.Image(UIFactory.Rect(chip.Transform, "mark", UIAnchor.MiddleLeft, UIAnchor.Center, new Vector2(34f, 0f), new Vector2(24f, 24f)),
            mark, UIShape.Ellipse).RaycastTarget = false;
        UIText caption = UIWidgets.Label(chip.Transform, "label", label, 32f, UIAnchor.MiddleLeft, new Vector2(54f, 2f), new Vector2(156f, 60f),
            UIPalette.Muted, UIHorizontalAlign.Left, 3f);
        caption.MinFontSize = 28f;
        UIText value = UIWidgets.Label(chip.Transform, "value", "0", 44f, UIAnchor.MiddleRight, new Vector2(-18f, 2f), new Vector2(112f, 64f),
            UIPalette.White, UIHorizontalAlign.Right, 4f);
        value.MinFontSize = 26f;
        return value;
    }

    static void BuildFreeCoin(Transform p, int amount)
    {
        // The width of 268 equals the two square buttons above with their gap, 124 + 20 + 124, so
        // the edges line up at 36 and 304.
        UIButton button = UIWidgets.Button(p, "buttonFreeCoin", UIAnchor.TopLeft, new Vector2(36f, -196f), new Vector2(268f, 150f),
            UIPalette.Purple, UIPalette.PurpleEdge, out UIRect face, 40f);
        Transform f = face.Transform;
        UIIcons.Video(f, "iconVideo", UIAnchor.MiddleLeft, new Vector2(66f, 18f), 80f, UIPalette.White, UIPalette.Purple);
        UIWidgets.Label(f, "freeText", "FREE", 38f, UIAnchor.MiddleLeft, new Vector2(8f, -38f), new Vector2(116f, 50f), UIPalette.GoldLight);
        UIIcons.Coin(f, "iconCoin", UIAnchor.MiddleLeft, new Vector2(196f, 22f), 62f);
        // The amount is not written here: the component gets both this text and the number.
        UIText amountText = UIWidgets.Label(f, "amountTxt", "0", 46f, UIAnchor.MiddleLeft, new Vector2(128f, -36f), new Vector2(136f, 56f),
            UIPalette.GoldLight, UIHorizontalAlign.Center, 4f);
        amountText.MinFontSize = 28f;

        // opaque: the caption under it must not read through beside the timer
        UIRect block = UIFactory.Stretch(button.Transform, "block");
        UIFactory.Image(block, new Color(0.1f, 0.12f, 0.24f, 1f), UIShape.Rectangle, 40f).RaycastTarget = false;
        MenuIcons.Clock(block.Transform, "iconClock", UIAnchor.MiddleLeft, new Vector2(62f, 6f), 72f);
        UIText timer = UIWidgets.Label(block.Transform, "timerTxt", "10:00", 56f, UIAnchor.MiddleLeft, new Vector2(108f, 6f), new Vector2(150f, 80f));
        // The cover starts off. Its component sits on the button, the parent, so it goes on
        // running whether the cover shows or not.
        block.GameObject.SetActive(false);

        UIButtonFreeCoin freeCoin = button.GameObject.AddComponent<UIButtonFreeCoin>();
        freeCoin.Configure(timer, block.GameObject, amountText, amount);
        button.OnClick.AddListener(freeCoin.OnButtonClaimRewardAds);
    }

    static void BuildUnlockButton(Transform p)
    {
        // The bare face with its padlock is the first of the four forms. The other three are
        // stretched over it and start hidden, so the plain locked look is what remains when none
        // of them is on.
        UIButton button = UIWidgets.Button(p, "uiButtonUnlockCharacter", UIAnchor.BottomCenter, new Vector2(0f, 590f), new Vector2(660f, 170f),
            UIPalette.Steel, UIPalette.SteelEdge, out UIRect face, 52f);
        Transform f = face.Transform;
        MenuIcons.Padlock(f, "iconLocked", UIAnchor.MiddleLeft, new Vector2(90f, 0f), 96f, UIPalette.SteelEdge);
        UIWidgets.Label(f, "lockedText", "LOCKED", 66f, UIAnchor.Center, new Vector2(40f, 2f), new Vector2(420f, 100f), UIPalette.Muted);

        UIRect coinBuy = Form(f, "coinBuyButton", UIPalette.Gold);
        UIWidgets.Label(coinBuy.Transform, "unlockText", "UNLOCK", 64f, UIAnchor.MiddleLeft, new Vector2(48f, 2f), new Vector2(300f, 100f),
            align: UIHorizontalAlign.Left);
        // Price plate of 290: the coin is centred at 54 and covers 18 to 90, and the cost runs
        // from 98 to 278.
        UIRect price = UIFactory.Rect(coinBuy.Transform, "price", UIAnchor.MiddleRight, UIAnchor.MiddleRight, new Vector2(-30f, 0f), new Vector2(290f, 104f));
        UIFactory.Image(price, new Color(0f, 0f, 0f, 0.28f), UIShape.Rectangle, 52f).RaycastTarget = false;
        UIIcons.Coin(price.Transform, "iconCoin", UIAnchor.MiddleLeft, new Vector2(54f, 0f), 72f);
        UIText cost = UIWidgets.Label(price.Transform, "costText", "0", 58f, UIAnchor.MiddleLeft, new Vector2(98f, 2f), new Vector2(180f, 90f),
            UIPalette.GoldLight, UIHorizontalAlign.Left, 5f);
        // Lets a long price shrink from 58 to 32 within its 180 units.
        cost.MinFontSize = 32f;

        UIRect condition = Form(f, "stageConditionBlock", UIPalette.SteelEdge);
        MenuIcons.Padlock(condition.Transform, "iconLock", UIAnchor.MiddleLeft, new Vector2(84f, 0f), 92f, UIPalette.Gold);
        // the caption sits above the button, out from under the greyed overlay, on a plate of its own
        UIRect clearPlate = UIWidgets.Pill(condition.Transform, "clearPlate", UIAnchor.Center, new Vector2(0f, 122f), new Vector2(660f, 70f));
        UIText clear = UIWidgets.Fill(clearPlate, "WIN THIS STAGE TO UNLOCK", 36f, UIPalette.GoldLight);
        clear.MinFontSize = 28f;
        UIText stage = UIWidgets.Label(condition.Transform, "stageText", "STAGE 10", 72f, UIAnchor.Center, new Vector2(50f, 0f), new Vector2(420f, 96f),
            UIPalette.Gold);
        stage.MinFontSize = 36f;

        UIRect claim = Form(f, "adsClaimButton", UIPalette.Purple);
        MenuIcons.Gift(claim.Transform, "iconGift", UIAnchor.MiddleLeft, new Vector2(92f, 4f), 110f);
        UIWidgets.Label(claim.Transform, "claimText", "CLAIM FREE", 64f, UIAnchor.Center, new Vector2(56f, 2f), new Vector2(440f, 100f));

        // A child of the button and not of the face, created after the forms, so it greys
        // whichever of them is showing. Unlike them it is left on here; the component is given it
        // and settles its state.
        UIRect disable = UIFactory.Stretch(button.Transform, "disableBlock");
        UIFactory.Image(disable, new Color(0.05f, 0.07f, 0.15f, 0.55f), UIShape.Rectangle, 52f).RaycastTarget = false;

        coinBuy.GameObject.SetActive(false);
        condition.GameObject.SetActive(false);
        claim.GameObject.SetActive(false);
        UIButtonUnlockCharacter unlock = button.GameObject.AddComponent<UIButtonUnlockCharacter>();
        // Four GameObjects in a row, with the grey cover third and the claim form fourth, which is
        // not the order they are built in; a mix-up would compile.
        unlock.Configure(coinBuy.GameObject, condition.GameObject, disable.GameObject, claim.GameObject, cost, stage);
        button.OnClick.AddListener(unlock.OnButtonUnlockCharacter);
        // Hidden last, once the component and the listener are in place, so the button is complete
        // whenever it is first shown.
        button.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one full-size look for the unlock button: a coloured plate that covers the face below,
    /// to which the caller adds its own icon and text.
    /// </summary>
    static UIRect Form(Transform face, string name, Color colour)
    {
        UIRect r = UIFactory.Stretch(face, name);
        UIFactory.Image(r, colour, UIShape.Rectangle, 52f).RaycastTarget = false;
        // The insets run left, top, right, bottom: 8 from the top and 92 from the bottom keep the
        // gloss on the upper part of the plate.
        UIRect gloss = UIFactory.Stretch(r.Transform, "gloss", 14f, 8f, 14f, 92f);
        UIFactory.Image(gloss, new Color(1f, 1f, 1f, 0.18f), UIShape.Rectangle, 36f).RaycastTarget = false;
        return r;
    }

    /// <summary>
    /// STAY pairs with CancelQuit and QUIT with ConfirmQuit by position, so texts and callbacks
    /// must be reordered together.
    /// </summary>
    static GameObject BuildQuitConfirm(Transform p, UIPanelLobby lobby) =>
        new ConfirmCard("exit", "Leave the game?", "Your progress is saved.", "STAY", "QUIT").Build(p, lobby.CancelQuit, lobby.ConfirmQuit);
}
