using Brawler.Engine.Audio;
using Brawler.Engine.Persistence;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Services;

namespace Brawler.Game.UI;

/// <summary>
/// The result panel after a stage (the success and fail panels are this class): shows the stage's loot, lets the
/// player claim it with a rewarded advert (five times the loot) or without, counts the coins over into the balance,
/// reports the stage's end, and then offers the close button back to the lobby. Win or loss is read from the UI state.
/// </summary>
public class UIPanelResult : UIPanel
{
    protected UIText? textLootCoin;
    protected UIText? textCurStage;
    protected UIText? textUserCoin;
    protected ProtectedInt numResultCoin;
    protected GameObject? buttonClaim2x;
    protected GameObject? buttonClaim;
    protected GameObject? buttonClose;
    bool isRewardAdsDone;
    UIButtonUpgrade? uiButtonAttack;
    UIButtonUpgrade? uiButtonDefence;

    AudioSource? countSound;
    readonly AdvertsSubscription adverts;

    /// <summary>Creates the panel; its advert handlers are made once.</summary>
    public UIPanelResult()
    {
        adverts = new AdvertsSubscription(HandlerAdsRewardComplete, HandlerAdsRewardSkip);
    }

    internal int ResultCoin => numResultCoin;

    /// <summary>Whether the last count-up of this panel was started by a watched advert.</summary>
    internal bool IsRewardAdsDone => isRewardAdsDone;

    /// <summary>Sets the panel's texts and buttons (the scene's content does this).</summary>
    internal void Configure(UIText lootCoin, UIText curStage, UIText userCoin, GameObject claim2x, GameObject claim, GameObject close,
        UIButtonUpgrade? attack, UIButtonUpgrade? defence)
    {
        textLootCoin = lootCoin;
        textCurStage = curStage;
        textUserCoin = userCoin;
        buttonClaim2x = claim2x;
        buttonClaim = claim;
        buttonClose = close;
        uiButtonAttack = attack;
        uiButtonDefence = defence;
    }

    static int CurStage => UserDataMan.Instance?.curStage ?? 0;

    static int Balance => UserDataMan.Instance?.GetCoin() ?? 0;

    bool IsWin => UIManager.Instance?.curUIState == eUIState.Success;

    /// <inheritdoc/>
    protected override void OnCreated() => countSound = GetComponent<AudioSource>();

    /// <inheritdoc/>
    public override void Show()
    {
        textCurStage?.SetText("Stage ", CurStage);
        adverts.Subscribe(Scene);

        textUserCoin?.SetNumber(Balance);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => adverts.Unsubscribe();

    /// <inheritdoc/>
    public override void Refresh()
    {
        uiButtonAttack?.UpdateUI();
        uiButtonDefence?.UpdateUI();
        UpdateCoinUI();
    }

    /// <summary>Shows the balance.</summary>
    public void UpdateCoinUI() => textUserCoin?.SetNumber(Balance);

    /// <summary>Shows the stage's loot and the claim buttons (or only close when there is none).</summary>
    public virtual void ShowStageResult(int count)
    {
        numResultCoin = count;
        textLootCoin?.SetNumber(count);
        bool any = count > 0;
        buttonClaim2x?.SetActive(any);
        buttonClaim?.SetActive(any);
        buttonClose?.SetActive(!any);
        ShowUpgrades();
        if (IsWin && CurStage % 10 == 0)
        {
            Scene.GetService<IStoreReviewService>()?.RequestReview();
        }
    }

    /// <summary>The claim-with-advert button: asks for a rewarded advert; the count-up follows its notification.</summary>
    public void OnButtonClaimRewardAds()
    {
        AdsManager.Instance?.ShowRewardedAd(eAdsPlace.ClaimX, AdvertsPlacement.ClaimX);
        SendNamed("ResultAds_" + CurStage);
    }

    /// <summary>The claim button: counts the loot over without an advert.</summary>
    public void OnButtonClaimRewardNoneAds()
    {
        StartRoutine(coCoinResultCountDown(false));
        SendNamed("ResultNoAds_" + CurStage);
    }

    /// <summary>A rewarded advert completed: counts five times the loot when it was asked for this panel.</summary>
    public void HandlerAdsRewardComplete(string network, string placement)
    {
        if (AdsManager.Instance?.CheckAdsType(eAdsPlace.ClaimX) == true)
        {
            StartRoutine(coCoinResultCountDown(true));
        }
    }

    /// <summary>A rewarded advert was skipped: counts the loot alone, whatever the placement.</summary>
    public void HandlerAdsRewardSkip(string network, string placement) => StartRoutine(coCoinResultCountDown(false));

    /// <summary>The close button: back to the lobby through the zone manager.</summary>
    public void OnButtonClose() => ZoneManager.Instance?.StageResultEnd(isRewardAdsDone);

    /// <summary>The count-up: reports the stage's end, then moves the coins from the loot counter to the balance.</summary>
    protected IEnumerator<object?> coCoinResultCountDown(bool isRewarded)
    {
        isRewardAdsDone = isRewarded;
        int totalCoin = numResultCoin * (isRewarded ? 5 : 1);
        int coinCounter = totalCoin;
        SendLevelEnd(isRewarded, totalCoin);
        string name = "Stage" + (IsWin ? "_Success_" : "_Fail_") + CurStage;
        SendNamed(name);
        Log.Info(name);

        if (numResultCoin > 0)
        {
            int userCoin = Balance;
            buttonClose?.SetActive(false);
            buttonClaim2x?.SetActive(false);
            buttonClaim?.SetActive(false);
            uiButtonAttack?.GameObject.SetActive(false);
            uiButtonDefence?.GameObject.SetActive(false);
            textLootCoin?.SetNumber(coinCounter);
            int dc = (int)MathF.Max(coinCounter / 60f, 1f);
            yield return Wait.Seconds(1f);

            countSound?.Play();
            while (true)
            {
                textUserCoin?.SetNumber(userCoin);
                textLootCoin?.SetNumber(coinCounter);
                yield return null;
                if (coinCounter <= 0)
                {
                    countSound?.Stop();
                    userCoin = UserDataMan.Instance?.AddCoin(totalCoin) ?? userCoin;
                    textUserCoin?.SetNumber(userCoin);
                    break;
                }

                coinCounter = Math.Max(coinCounter - dc, 0);
                userCoin += dc;
            }
        }

        buttonClose?.SetActive(true);
        ShowUpgrades();
    }

    void ShowUpgrades()
    {
        uiButtonAttack?.GameObject.SetActive(true);
        uiButtonDefence?.GameObject.SetActive(true);
        uiButtonAttack?.UpdateUI();
        uiButtonDefence?.UpdateUI();
    }

    void SendNamed(string name)
    {
        PlatformServices s = PlatformServices.Of(Scene);
        s.Analytics.LogEvent(name, []);
        s.Attribution.TrackEvent(name, []);
    }

    void SendLevelEnd(bool isRewarded, int totalCoin)
    {
        StatLevel levels = UserDataMan.Instance?.GetLevelUpData() ?? new StatLevel();
        var fighter = ZoneManager.Instance?.playerControl;
        AnalyticsParameter[] p =
        [
            new(AnalyticsNames.ParameterLevelName, CurStage),
            new(AnalyticsNames.ParameterSuccess, IsWin ? 1 : 0),
            new(AnalyticsNames.ParameterCharacter, fighter?.actorData?.UID ?? 0),
            new("AttLevel", levels.attackLV),
            new("DefLevel", levels.defenceLV),
            new("AdsReward", isRewarded ? 1 : 0),
            new("Coin", totalCoin),
            new("UserCoin", Balance),
            new("Combo", fighter?.analCombo ?? 0),
            new("Final", fighter?.analFinal ?? 0),
            new("Dash", fighter?.analDash ?? 0),
            new("Double", fighter?.analDouble ?? 0),
        ];
        PlatformServices.Of(Scene).Analytics.LogEvent(AnalyticsNames.EventLevelEnd, p);
    }
}
