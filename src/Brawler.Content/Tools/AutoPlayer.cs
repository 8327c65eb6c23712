using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content.Tools;

/// <summary>
/// The built-in player of --autoplay. It plays like a person, through one finger on the screen only: it looks at
/// what is shown (the panel, the controls and whether they can be pressed, the fighter, the mobs, the traps) and
/// presses what a player would. In the lobby it buys an upgrade when it can afford one, now and then unlocks a
/// fighter it can afford, and starts; in a stage the <see cref="StagePilot"/> fights; on the result panels it claims
/// with and without an advert in turn, then closes. Cards that pop up (adverts, the rating prompt, confirmations) are
/// closed or declined. The <see cref="PlayerProfile"/> decides the hand and eye in a stage and, for a person, the
/// spending: the cheaper upgrade whenever it can be had, then a fighter once the coins buy one. Every profile plays
/// the fighter it started with, so that a campaign measures the stages and the economy, not the roster.
/// Whether it presses the free-coin and the claim-with-advert buttons at all is its own switch.
/// </summary>
public sealed class AutoPlayer : IFrameSystem
{
    /// <summary>The pointer id of the automated finger (apart from the mouse's).</summary>
    public const int PointerId = 11;

    // a person's pause between two presses on a panel, in unscaled seconds
    const float ReadMin = 0.35f;
    const float ReadMax = 0.8f;

    // how long a claim with an advert may go unanswered before the claim without one is taken
    const float AdvertPatience = 4f;

    // pages of a look through the fighters (one more than the roster, so it wraps round)
    const int BrowsePages = 10;

    // overlays that may cover any panel, with the control that dismisses each
    static readonly string[] Dismiss =
    [
        "buttonAdClose", "buttonReviewClose", "buttonQuitCancel", "buttonExitCancel", "buttonDeleteCancel",
        "buttonGuideClose", "buttonOptionClose",
    ];

    readonly Scene scene;
    readonly GameRandom random;
    readonly Finger finger;
    readonly StagePilot pilot;
    readonly PlayerProfile profile;
    double nextPress;
    double claimedAt = -1;
    int claims;
    int lobbyVisits;
    int pagesBrowsed;
    int pagesHome;
    bool browsing;
    bool unlockThisVisit;
    bool freeCoinTried;
    bool attackNext = true;
    eUIState lastState = (eUIState)(-1);
    int lastKills = -1;
    double lastKillAt;
    bool givingUp;

    /// <summary>
    /// Creates the player; <paramref name="seed"/> seeds its own choices (the game's draws stay untouched).
    /// <paramref name="profile"/> is its hand and habits (the perfect player when null); with
    /// <paramref name="declinesAdverts"/> it never presses the free-coin or the claim-with-advert button.
    /// </summary>
    public AutoPlayer(Scene scene, int seed, PlayerProfile? profile = null, bool declinesAdverts = false)
    {
        this.scene = scene;
        this.profile = profile ?? PlayerProfile.Perfect;
        DeclinesAdverts = declinesAdverts;
        random = new GameRandom(unchecked(seed * 7919 + 17));
        finger = new Finger(scene.Input, PointerId);
        pilot = new StagePilot(scene, finger, random, this.profile, new GameRandom(unchecked(seed * 104729 + 29)));
    }

    /// <summary>The hand and habits this player plays with.</summary>
    public PlayerProfile Profile => profile;

    /// <summary>True when it never presses the free-coin or the claim-with-advert button.</summary>
    public bool DeclinesAdverts { get; }

    /// <summary>Presses on panels so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Stages started from the lobby.</summary>
    public int StagesStarted { get; private set; }

    /// <summary>Claims made on result panels, with an advert and without.</summary>
    public int ClaimsWithAdvert { get; private set; }

    /// <summary>Claims made without an advert.</summary>
    public int ClaimsPlain { get; private set; }

    /// <summary>Upgrades bought.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Presses on the free-coin button.</summary>
    public int FreeCoinPresses { get; private set; }

    /// <summary>Fighters unlocked.</summary>
    public int Unlocks { get; private set; }

    /// <summary>Stages given up (quit from the HUD) for want of progress.</summary>
    public int GiveUps { get; private set; }

    /// <summary>
    /// Unscaled seconds of a stage without a knock-out after which the player gives up and quits it, as a person stuck
    /// on a stage would (so that long runs always go on); 0 never gives up.
    /// </summary>
    public float GiveUpSeconds { get; set; } = 300f;

    /// <summary>The stage play of this player.</summary>
    public StagePilot Pilot => pilot;

    /// <summary>Joins the scene's input phase (before the UI: see <see cref="AutomationSetup"/>).</summary>
    public void Attach() => scene.Loop.AddSystem(FramePhase.Input, this);

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        double now = scene.Time.UnscaledTimeAsDouble;
        UIManager? ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }

        eUIState state = ui.curUIState;
        if (state != lastState)
        {
            // a new screen: take it in before pressing anything
            lastState = state;
            pilot.Release();
            nextPress = now + random.Range(ReadMin, ReadMax);
            claimedAt = -1;
            givingUp = false;
            lastKills = -1;
            if (state is eUIState.Lobby or eUIState.None)
            {
                lobbyVisits++;
                pagesBrowsed = 0;
                pagesHome = 0;
                freeCoinTried = false;
                unlockThisVisit = random.Value < 0.35f;
                // a visit that means to buy a fighter looks through them before spending on upgrades
                browsing = lobbyVisits % 4 == 3 || unlockThisVisit;
            }
        }

        if (Covered())
        {
            pilot.Release();
            if (givingUp && Press("buttonQuitConfirm", now))
            {
                return;
            }

            if (now >= nextPress)
            {
                for (int i = 0; i < Dismiss.Length; i++)
                {
                    if (Press(Dismiss[i], now))
                    {
                        return;
                    }
                }
            }

            return;
        }

        switch (state)
        {
            case eUIState.HUD:
                Stage(now);
                break;
            case eUIState.Success:
            case eUIState.Fail:
                Result(now);
                break;
            case eUIState.Guide:
                Press("buttonGuideClose", now);
                break;
            case eUIState.Option:
                Press("buttonOptionClose", now);
                break;
            case eUIState.Settings:
                Press("buttonSettingsClose", now);
                break;
            default:
                Lobby(now);
                break;
        }
    }

    bool Covered()
    {
        for (int i = 0; i < Dismiss.Length; i++)
        {
            if (Find(Dismiss[i]) is not null)
            {
                return true;
            }
        }

        return false;
    }

    void Stage(double now)
    {
        int kills = Brawler.Game.Flow.ZoneManager.Instance?.killCount ?? 0;
        if (kills != lastKills)
        {
            lastKills = kills;
            lastKillAt = now;
        }

        if (GiveUpSeconds > 0f && now - lastKillAt > GiveUpSeconds)
        {
            pilot.Release();
            if (!givingUp || now >= nextPress + 2.0)
            {
                givingUp = true;
                if (Press("buttonQuit", now))
                {
                    GiveUps++;
                }
            }

            return;
        }

        pilot.Run(now);
    }

    void Lobby(double now)
    {
        if (now < nextPress)
        {
            return;
        }

        // free coins when the button is ready, once a visit (a skipped advert leaves it ready)
        if (!DeclinesAdverts && !freeCoinTried && Interactable("buttonFreeCoin") && Press("buttonFreeCoin", now))
        {
            freeCoinTried = true;
            FreeCoinPresses++;
            return;
        }

        if (profile.IsPerson)
        {
            PersonLobby(now);
            return;
        }

        // spend on upgrades first (unless out to buy a fighter): attack and defence in turn while either can be afforded
        string first = attackNext ? "uiButtonAttack" : "uiButtonDefence";
        string second = attackNext ? "uiButtonDefence" : "uiButtonAttack";
        if (!(unlockThisVisit && browsing) && (Press(first, now) || Press(second, now)))
        {
            attackNext = !attackNext;
            UpgradesBought++;
            return;
        }

        // a fighter shown that can be had: a freed one always, a bought one on some visits
        if (Interactable("uiButtonUnlockCharacter") && (IsFreeClaim() || unlockThisVisit) && Press("uiButtonUnlockCharacter", now))
        {
            Unlocks++;
            unlockThisVisit = false;
            return;
        }

        // on some visits, a look through the fighters for one to unlock
        if (browsing)
        {
            if (pagesBrowsed < BrowsePages && Press("buttonNext", now))
            {
                pagesBrowsed++;
                return;
            }

            browsing = false;
        }

        // then back to its own fighter, the one it plays with
        UIPanelLobby? lobby = scene.FindObjectOfType<UIPanelLobby>();
        PageToAndStart(now, lobby, UserDataMan.Instance?.GetCurCharacterSelected() ?? 0);
    }

    /// <summary>Pages to the fighter <paramref name="want"/> (0: none in particular), then starts the stage with it.</summary>
    void PageToAndStart(double now, UIPanelLobby? lobby, int want)
    {
        if (lobby is not null && want != 0 && lobby.curShowCharId != want && pagesHome < BrowsePages * 2)
        {
            if (Press("buttonNext", now))
            {
                pagesHome++;
            }

            return;
        }

        if (Interactable("buttonStart"))
        {
            if (Press("buttonStart", now))
            {
                StagesStarted++;
            }

            return;
        }

        // a locked fighter is shown and its own cannot be found: page to one that can play
        Press("buttonPrev", now);
    }

    /// <summary>
    /// A person in the lobby: the cheaper of the two upgrades while he can pay it, then the fighter the coins left
    /// buy (the cheapest one locked) or the one a stage has freed; then back to his own fighter, and start.
    /// </summary>
    void PersonLobby(double now)
    {
        StatLevel? levels = UserDataMan.Instance?.GetLevelUpData();
        if (levels is not null)
        {
            // one price table for both: the lower level is the cheaper one (attack first at a tie)
            string cheaper = levels.defenceLV < levels.attackLV ? "uiButtonDefence" : "uiButtonAttack";
            if (Press(cheaper, now))
            {
                UpgradesBought++;
                return;
            }
        }

        UIPanelLobby? lobby = scene.FindObjectOfType<UIPanelLobby>();
        if (lobby is null)
        {
            return;
        }

        if (Interactable("uiButtonUnlockCharacter") && (IsFreeClaim() || lobby.curShowCharId == Affordable()))
        {
            if (Press("uiButtonUnlockCharacter", now))
            {
                Unlocks++;
            }

            return;
        }

        // to the fighter the coins buy, else back to his own
        int buy = Affordable();
        PageToAndStart(now, lobby, buy != 0 ? buy : UserDataMan.Instance?.GetCurCharacterSelected() ?? 0);
    }

    /// <summary>The cheapest locked fighter sold for coins that the balance pays, or 0.</summary>
    int Affordable()
    {
        UserDataMan? user = UserDataMan.Instance;
        CharacterDataMan? roster = CharacterDataMan.Instance;
        if (user is null || roster is null)
        {
            return 0;
        }

        int best = 0;
        int price = int.MaxValue;
        foreach (Prefab template in roster.list)
        {
            ActorData? data = scene.Pool.GetTemplate(template).GetComponent<ActorData>();
            if (data is not null && data.unlockType == eUnlockType.coin && !user.IsUnlock(data.UID) && data.coinValue <= user.GetCoin() && data.coinValue < price)
            {
                price = data.coinValue;
                best = data.UID;
            }
        }

        return best;
    }

    /// <summary>The unlock button shows the free claim of a fighter freed by a stage won.</summary>
    bool IsFreeClaim()
    {
        UIRect? button = Find("uiButtonUnlockCharacter");
        if (button is null)
        {
            return false;
        }

        // the claim's own form is shown (the price and the stage lock are other forms of the same button)
        Transform? claim = button.Transform.FindDeep("adsClaimButton");
        return claim is not null && claim.GameObject.ActiveInHierarchy;
    }

    void Result(double now)
    {
        if (now < nextPress)
        {
            return;
        }

        bool claimable = Interactable("buttonClaim2x") && Interactable("buttonClaim");
        if (claimable)
        {
            if (claimedAt >= 0)
            {
                // the advert asked for has not come: take the coins without it
                if (now - claimedAt > AdvertPatience && Press("buttonClaim", now))
                {
                    ClaimsPlain++;
                    claimedAt = -1;
                }

                return;
            }

            if (claims % 2 == 0 && !DeclinesAdverts)
            {
                if (Press("buttonClaim2x", now))
                {
                    claims++;
                    ClaimsWithAdvert++;
                    claimedAt = now;
                }
            }
            else if (Press("buttonClaim", now))
            {
                claims++;
                ClaimsPlain++;
            }

            return;
        }

        Press("buttonClose", now);
    }

    UIRect? Find(string name) => UISystem.Of(scene).FindActive(name);

    bool Interactable(string name)
    {
        UIRect? r = Find(name);
        if (r is null)
        {
            return false;
        }

        UISelectable? control = r.GameObject.GetComponent<UISelectable>();
        return control is null || control.IsInteractable();
    }

    /// <summary>Clicks the centre of the active, pressable control of that name; false when there is none.</summary>
    bool Press(string name, double now)
    {
        if (now < nextPress || !Interactable(name))
        {
            return false;
        }

        UIRect r = Find(name)!; // Interactable found it
        finger.Click(r.ScreenCenter);
        Presses++;
        nextPress = now + random.Range(ReadMin, ReadMax);
        return true;
    }
}
