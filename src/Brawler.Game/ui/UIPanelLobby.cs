using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>The lobby between stages: the next stage, the balance and the start button.</summary>
/// <remarks>TODO(issue 10): fighters, unlocks, upgrades, guide and options; this version only starts the next stage.</remarks>
public sealed class UIPanelLobby : UIPanel
{
    UIText? textStageNumber;
    UIText? textUserCoin;

    /// <summary>Sets the texts (the scene's content does this).</summary>
    internal void Configure(UIText stageNumber, UIText userCoin)
    {
        textStageNumber = stageNumber;
        textUserCoin = userCoin;
    }

    /// <inheritdoc/>
    public override void Show()
    {
        textStageNumber?.SetText("STAGE ", UserDataMan.Instance?.curStage ?? 1);
        Refresh();
    }

    /// <inheritdoc/>
    public override void Refresh() => UpdateCoinUI();

    /// <summary>Shows the balance.</summary>
    public void UpdateCoinUI() => textUserCoin?.SetNumber(UserDataMan.Instance?.GetCoin() ?? 0);

    /// <summary>The start button.</summary>
    public void OnButtonStart() => ZoneManager.Instance?.StartStage();
}
