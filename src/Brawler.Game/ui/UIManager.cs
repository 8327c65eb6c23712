using Brawler.Game.Core;

namespace Brawler.Game.UI;

/// <summary>Owns the panels and switches between them by UI state.</summary>
/// <remarks>TODO(issue 9): the message box and the guide and option panels; the panels are found among the children.</remarks>
public sealed class UIManager : SceneSingleton<UIManager>
{
    UIPanelLobby? panelLobby;
    UIPanelHUD? panelHUD;
    UIPanelSuccess? panelSuccess;
    UIPanelFail? panelFail;
    UIPanel? curPanel;
    public eUIState curUIState;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        panelLobby = GetComponentInChildren<UIPanelLobby>(includeInactive: true);
        panelHUD = GetComponentInChildren<UIPanelHUD>(includeInactive: true);
        panelSuccess = GetComponentInChildren<UIPanelSuccess>(includeInactive: true);
        panelFail = GetComponentInChildren<UIPanelFail>(includeInactive: true);
    }

    /// <summary>Switches to the panel of <paramref name="s"/> and returns it.</summary>
    public UIPanel? SetUIPanel(eUIState s)
    {
        panelLobby?.GameObject.SetActive(false);
        panelFail?.GameObject.SetActive(false);
        panelSuccess?.GameObject.SetActive(false);
        panelHUD?.GameObject.SetActive(false);
        curUIState = s;
        UIPanel? panel = s switch
        {
            eUIState.HUD => panelHUD,
            eUIState.Fail => panelFail,
            eUIState.Success => panelSuccess,
            _ => panelLobby,
        };
        if (panel is not null)
        {
            panel.GameObject.SetActive(true);
            panel.Show();
        }

        curPanel = panel;
        return panel;
    }

    /// <summary>The HUD panel.</summary>
    public UIPanelHUD? UIHUD() => panelHUD;

    /// <summary>Redraws the current panel.</summary>
    public void RefreshCurPanel() => curPanel?.Refresh();
}
