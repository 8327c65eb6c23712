using Brawler.Engine.Persistence;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>The success and fail panels: show the stage's loot and lead back to the lobby.</summary>
/// <remarks>TODO(issue 9): the claims, the count-up and the advert listeners.</remarks>
public class UIPanelResult : UIPanel
{
    protected ProtectedInt numResultCoin;

    internal int ResultCoin => numResultCoin;

    /// <inheritdoc/>
    public override void Show()
    {
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
    }

    /// <summary>Takes the stage's loot.</summary>
    public virtual void ShowStageResult(int count) => numResultCoin = count;

    /// <summary>Leaves the result screen for the lobby.</summary>
    public void OnButtonClose() => ZoneManager.Instance?.StageResultEnd(false);
}
