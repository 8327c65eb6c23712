using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;
using Brawler.Engine.UI;
using Brawler.Game.Flow;
using Brawler.Game.Input;

namespace Brawler.Game.UI;

/// <summary>
/// The panel shown while a stage is played: kill and coin counters, the joystick relay, the quit button and the
/// stage-clear banner. It holds no game state; the zone manager writes its counters and banner. On the desktop,
/// Escape asks before quitting (a small confirm card that pauses the game while it shows).
/// </summary>
public sealed class UIPanelHUD : UIPanel
{
    UIText? textKillCount;
    UIText? textCoinCount;
    GameObject? stageClear;

    GameObject? quitConfirm;
    float scaleBeforeConfirm = 1f;
    int bannerTween;
    readonly Action<float> setBannerScale;

    /// <summary>Creates the panel; its tween callback is made once.</summary>
    public UIPanelHUD() => setBannerScale = s =>
    {
        UIRect? r = stageClear?.GetComponent<UIRect>();
        if (r is not null)
        {
            r.LocalScale = new Vector2(s, s);
        }
    };

    /// <summary>Sets the counters, the banner and the quit confirm card (the scene's content does this).</summary>
    internal void Configure(UIText killCount, UIText coinCount, GameObject banner, GameObject? confirmCard)
    {
        textKillCount = killCount;
        textCoinCount = coinCount;
        stageClear = banner;
        quitConfirm = confirmCard;
    }

    internal string KillCountText => textKillCount?.Text ?? "";

    internal string CoinCountText => textCoinCount?.Text ?? "";

    internal bool StageClearShown => stageClear is not null && stageClear.ActiveSelf;

    /// <summary>True while the quit confirm card shows.</summary>
    public bool IsAskingToQuit => quitConfirm is not null && quitConfirm.ActiveSelf;

    /// <inheritdoc/>
    public override void Show() => stageClear?.SetActive(false);

    /// <inheritdoc/>
    public override void Refresh()
    {
    }

    /// <summary>Shows the kill counter as kill/max.</summary>
    public void UpdateKillCount(int kill, int max) => textKillCount?.SetText(kill, '/', max);

    /// <summary>Shows the coin counter.</summary>
    public void UpdateCoinCount(int count) => textCoinCount?.SetNumber(count);

    /// <summary>Shows the stage-clear banner (with a pop).</summary>
    public void ShowStageClear()
    {
        if (stageClear is null)
        {
            return;
        }

        CancelQuit();
        stageClear.SetActive(true);
        Scene.Tweens.Kill(bannerTween);
        bannerTween = Scene.Tweens.Float(0.3f, 1f, 0.45f, setBannerScale, new TweenOptions { Ease = Ease.OutBack, Unscaled = true, Owner = this });
    }

    /// <summary>The joystick was pressed.</summary>
    public void OnJoystickDown() => InputMan.Instance?.OnJoystickDown();

    /// <summary>The joystick was released.</summary>
    public void OnJoystickUp() => InputMan.Instance?.OnJoystickUp();

    /// <summary>The joystick's value this frame.</summary>
    public void OnJoystickUpdate(Vector2 input) => InputMan.Instance?.OnJoystickUpdate(input);

    /// <summary>The quit button: ends the stage as a loss through the fighter's death.</summary>
    public void OnButtonQuit() => ZoneManager.Instance?.PCSuicide();

    /// <summary>Shows the quit confirm card and pauses the game behind it.</summary>
    public void AskQuit()
    {
        if (quitConfirm is null || quitConfirm.ActiveSelf || (stageClear is not null && stageClear.ActiveSelf))
        {
            return;
        }

        scaleBeforeConfirm = Time.TimeScale;
        Time.TimeScale = 0f;
        quitConfirm.SetActive(true);
    }

    /// <summary>Closes the quit confirm card and lets the game run again.</summary>
    public void CancelQuit()
    {
        if (quitConfirm is null || !quitConfirm.ActiveSelf)
        {
            return;
        }

        quitConfirm.SetActive(false);
        Time.TimeScale = scaleBeforeConfirm;
    }

    /// <summary>The confirm card's quit button.</summary>
    public void ConfirmQuit()
    {
        CancelQuit();
        OnButtonQuit();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // in play the keys and the pad steer the fighter; the focus moves only on the quit card
        UIFocus.Of(Scene).Suspended = !IsAskingToQuit;
        if (!(IsAskingToQuit ? MenuKeys.BackPressed(Scene.Input) : MenuKeys.PlayBackPressed(Scene.Input)))
        {
            return;
        }

        if (IsAskingToQuit)
        {
            CancelQuit();
        }
        else
        {
            AskQuit();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        CancelQuit();
        UIFocus.Of(Scene).Suspended = false;
    }
}
