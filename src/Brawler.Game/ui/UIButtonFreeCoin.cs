using Brawler.Engine.Persistence;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Services;

namespace Brawler.Game.UI;

/// <summary>
/// Coins for a watched rewarded advert, then a 10-minute wait behind a countdown. The end of the wait is saved, so it
/// survives restarts; it is measured against the wall clock in UTC.
/// </summary>
public sealed class UIButtonFreeCoin : Component
{
    /// <summary>Minutes between two claims.</summary>
    public const int WaitMinutes = 10;

    // PERF: one wait object reused by every step of the countdown
    static readonly WaitSeconds TimerStep = Wait.Seconds(0.1f);

    ProtectedInt amount = 2000;
    UIText? timerTxt;
    GameObject? block;
    UIText? amountTxt;
    UIButton? buttonControl;

    readonly AdvertsSubscription adverts;

    /// <summary>Creates the button; its advert handlers are made once.</summary>
    public UIButtonFreeCoin()
    {
        adverts = new AdvertsSubscription(HandlerAdsRewardComplete, HandlerAdsRewardSkip);
    }

    /// <summary>True while the button waits (overlay shown, not interactable).</summary>
    public bool IsWaiting => block is not null && block.ActiveSelf;

    /// <summary>Sets the texts, the overlay and the amount (the scene's content does this).</summary>
    internal void Configure(UIText timer, GameObject waitBlock, UIText amountText, int coins)
    {
        timerTxt = timer;
        block = waitBlock;
        amountTxt = amountText;
        amount = coins;
    }

    DateTime UtcNow => PlatformServices.Of(Scene).Clock.UtcNow;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        buttonControl = GetComponent<UIButton>();
        amountTxt?.SetNumber(amount);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        StopAllRoutines();
        StartRoutine(coTimer());
        adverts.Subscribe(Scene);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        StopAllRoutines();
        adverts.Unsubscribe();
    }

    /// <summary>The button: asks for the free-coin advert.</summary>
    public void OnButtonClaimRewardAds() => AdsManager.Instance?.ShowRewardedAd(eAdsPlace.FreeCoin, AdvertsPlacement.FreeCoin);

    /// <summary>A rewarded advert completed: grants the coins when it was the free-coin advert, and starts the wait.</summary>
    public void HandlerAdsRewardComplete(string network, string placement)
    {
        UserDataMan? user = UserDataMan.Instance;
        if (user is null || AdsManager.Instance?.CheckAdsType(eAdsPlace.FreeCoin) != true)
        {
            return;
        }

        user.AddCoin(amount);
        UIManager.Instance?.RefreshCurPanel();
        StartTimer(WaitMinutes);
        AnalyticsEvents.FreeCoin(PlatformServices.Of(Scene), user.GetCoin());
    }

    /// <summary>A rewarded advert was skipped: nothing is granted; the current panel redraws.</summary>
    public void HandlerAdsRewardSkip(string network, string placement) => UIManager.Instance?.RefreshCurPanel();

    /// <summary>Saves the end of a wait of <paramref name="min"/> minutes from now and restarts the countdown.</summary>
    public void StartTimer(int min)
    {
        UserDataMan.Instance?.SetNextFreeCoinTime(UtcNow.Ticks + min * TimeSpan.TicksPerMinute);
        StopAllRoutines();
        StartRoutine(coTimer());
    }

    /// <summary>Shows or hides the waiting overlay; the button can be pressed exactly when it is hidden.</summary>
    public void ShowBlock(bool isShow)
    {
        block?.SetActive(isShow);
        if (buttonControl is not null)
        {
            buttonControl.Interactable = !isShow;
        }
    }

    IEnumerator<object?> coTimer()
    {
        long ticks = UserDataMan.Instance?.nextTimeFreeCoin ?? 0;
        var timeNext = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        while (true)
        {
            DateTime now = UtcNow;
            if (timeNext <= now)
            {
                ShowBlock(false);
                yield break;
            }

            ShowBlock(true);
            ShowRemaining(timeNext - now);
            yield return TimerStep;
        }
    }

    void ShowRemaining(TimeSpan left)
    {
        // PERF: formatted into the stack, the text copies it; no string per step
        Span<char> buffer = stackalloc char[16];
        if (timerTxt is not null && left.TryFormat(buffer, out int written, @"mm\:ss", null))
        {
            timerTxt.SetText(buffer[..written]);
        }
    }
}
