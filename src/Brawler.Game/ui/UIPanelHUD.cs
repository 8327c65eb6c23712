using Brawler.Engine.Scene;

namespace Brawler.Game.UI;

/// <summary>The panel shown while a stage is played: kill and coin counters and the stage-clear banner.</summary>
/// <remarks>TODO(issue 9): real texts, the joystick relay and the quit button.</remarks>
public sealed class UIPanelHUD : UIPanel
{
    string textKillCount = "";
    string textCoinCount = "";
    GameObject? stageClear;

    internal string KillCountText => textKillCount;

    internal string CoinCountText => textCoinCount;

    internal bool StageClearShown => stageClear is not null && stageClear.ActiveSelf;

    /// <inheritdoc/>
    protected override void OnCreated() => stageClear = Transform.Find("stageClear")?.GameObject;

    /// <inheritdoc/>
    public override void Show() => stageClear?.SetActive(false);

    /// <inheritdoc/>
    public override void Refresh()
    {
    }

    /// <summary>Shows kill / max.</summary>
    public void UpdateKillCount(int kill, int max) => textKillCount = kill + "/" + max;

    /// <summary>Shows the coin count.</summary>
    public void UpdateCoinCount(int count) => textCoinCount = count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows the stage-clear banner.</summary>
    public void ShowStageClear() => stageClear?.SetActive(true);
}
