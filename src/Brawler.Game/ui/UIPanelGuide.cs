using Brawler.Game.Input;

namespace Brawler.Game.UI;

/// <summary>How to play, in pictures of the gestures. Its close button (or Escape) goes back to the lobby.</summary>
public sealed class UIPanelGuide : UIPanel
{
    /// <inheritdoc/>
    public override void Show()
    {
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
    }

    /// <summary>The close button.</summary>
    public void ExitPanel() => UIManager.Instance?.SetUIPanel(eUIState.Lobby);

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (MenuKeys.BackPressed(Scene.Input))
        {
            ExitPanel();
        }
    }
}
