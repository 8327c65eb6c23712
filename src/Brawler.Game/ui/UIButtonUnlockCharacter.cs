using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Services;

namespace Brawler.Game.UI;

/// <summary>
/// The lobby's unlock button for the fighter shown. Its form follows how that fighter is unlocked: a price for a
/// <see cref="eUnlockType.coin"/> fighter, the stage still to reach or a free claim for a
/// <see cref="eUnlockType.stageFree"/> one, and only the greyed overlay otherwise.
/// </summary>
public sealed class UIButtonUnlockCharacter : Component
{
    GameObject? coinBuyButton;
    GameObject? stageConditionBlock;
    GameObject? disableBlock;
    GameObject? adsClaimButton;
    UIText? costText;
    UIText? stageText;
    UIPanelLobby? uiLobby;
    UIButton? buttonControl;
    eUnlockType unlockType;

    readonly AdvertsSubscription adverts;

    /// <summary>Creates the button; its advert handlers are made once.</summary>
    public UIButtonUnlockCharacter()
    {
        adverts = new AdvertsSubscription(HandlerAdsRewardComplete, HandlerAdsRewardSkip);
    }

    /// <summary>The form last set by <see cref="ShowButton"/>.</summary>
    public eUnlockType UnlockType => unlockType;

    /// <summary>Whether the button can be pressed now.</summary>
    public bool IsInteractable => buttonControl?.Interactable ?? false;

    /// <summary>Sets the four forms and the two texts (the scene's content does this).</summary>
    internal void Configure(GameObject coinBuy, GameObject stageCondition, GameObject disable, GameObject adsClaim, UIText cost, UIText stage)
    {
        coinBuyButton = coinBuy;
        stageConditionBlock = stageCondition;
        disableBlock = disable;
        adsClaimButton = adsClaim;
        costText = cost;
        stageText = stage;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        uiLobby = Scene.FindObjectOfType<UIPanelLobby>(includeInactive: true);
        buttonControl = GetComponent<UIButton>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => adverts.Subscribe(Scene);

    /// <inheritdoc/>
    protected override void OnDisabled() => adverts.Unsubscribe();

    /// <summary>Sets the form for a fighter unlocked by <paramref name="type"/> with the balance <paramref name="coin"/>.</summary>
    public void ShowButton(eUnlockType type, int cost, int stage, int coin)
    {
        unlockType = type;
        coinBuyButton?.SetActive(false);
        stageConditionBlock?.SetActive(false);
        adsClaimButton?.SetActive(false);
        disableBlock?.SetActive(true);
        switch (type)
        {
            case eUnlockType.stageFree:
                int s = UserDataMan.Instance?.curStage ?? 0;
                bool reached = stage < s;
                SetInteractable(reached);
                if (reached)
                {
                    adsClaimButton?.SetActive(true);
                    disableBlock?.SetActive(false);
                }
                else
                {
                    stageConditionBlock?.SetActive(true);
                    stageText?.SetText("STAGE ", stage);
                }

                break;
            case eUnlockType.coin:
                coinBuyButton?.SetActive(true);
                SetInteractable(coin >= cost);
                disableBlock?.SetActive(coin < cost);
                costText?.SetNumber(cost);
                break;
        }
    }

    /// <summary>The button: a free claim unlocks at once; a price is paid first when the balance covers it.</summary>
    public void OnButtonUnlockCharacter()
    {
        switch (unlockType)
        {
            case eUnlockType.stageFree:
                UnlockCharacter();
                break;
            case eUnlockType.coin:
                UserDataMan? user = UserDataMan.Instance;
                int price = ShownData()?.coinValue ?? 0;
                if (user is null || user.GetCoin() < price)
                {
                    return;
                }

                user.AddCoin(-price);
                UnlockCharacter();
                break;
        }
    }

    /// <summary>Unlocks the fighter shown (the selected fighter stays), reports it and redraws the lobby.</summary>
    public void UnlockCharacter()
    {
        UserDataMan? user = UserDataMan.Instance;
        if (user is null || uiLobby is null)
        {
            return;
        }

        int uid = uiLobby.curShowCharId;
        user.UnlockCharacter(uid);
        uiLobby.DisableUnlockCharacterButton();
        AnalyticsEvents.UnlockCharacter(PlatformServices.Of(Scene), uid, user.curStage, user.GetCoin());
        UIManager.Instance?.RefreshCurPanel();
    }

    /// <summary>A rewarded advert completed: unlocks when it was asked for a fighter unlock (no feature asks for one).</summary>
    public void HandlerAdsRewardComplete(string network, string placement)
    {
        if (AdsManager.Instance?.CheckAdsType(eAdsPlace.UnlockCharacter) == true)
        {
            UnlockCharacter();
        }
    }

    /// <summary>A rewarded advert was skipped: the current panel redraws.</summary>
    public void HandlerAdsRewardSkip(string network, string placement) => UIManager.Instance?.RefreshCurPanel();

    ActorData? ShownData()
    {
        Prefab? template = uiLobby is null ? null : CharacterDataMan.Instance?.GetCharacterTemplate(uiLobby.curShowCharId);
        return template is null ? null : Scene.Pool.GetTemplate(template).GetComponent<ActorData>();
    }

    void SetInteractable(bool on)
    {
        if (buttonControl is not null)
        {
            buttonControl.Interactable = on;
        }
    }
}
