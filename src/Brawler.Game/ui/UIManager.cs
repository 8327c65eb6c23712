using Brawler.Engine.SceneGraph;
using Brawler.Game.Core;

namespace Brawler.Game.UI;

/// <summary>
/// Owns the six panels and shows exactly one of them at a time by UI state, remembers the current one so that any
/// component can have it redrawn, and owns the message text for short notices.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    UIPanelLobby? panelLobby;
    UIPanelHUD? panelHUD;
    UIPanelSuccess? panelSuccess;
    UIPanelFail? panelFail;
    UIPanel? panelGuide;
    UIPanel? panelOption;
    UIPanel? panelSettings;
    UIMessegeBox? msgBox;
    UIPanel? curPanel;

    /// <summary>The state last passed to <see cref="SetUIPanel"/>.</summary>
    public eUIState curUIState = eUIState.None;

    /// <summary>Sets the panel objects (the scene's content does this while it builds the UI).</summary>
    internal void Configure(UIPanelLobby? lobby, UIPanelHUD? hud, UIPanelSuccess? success, UIPanelFail? fail, UIPanel? guide, UIPanel? option,
        UIPanel? settings = null)
    {
        panelSettings = settings;
        panelLobby = lobby;
        panelHUD = hud;
        panelSuccess = success;
        panelFail = fail;
        panelGuide = guide;
        panelOption = option;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => msgBox = GetComponentInChildren<UIMessegeBox>(includeInactive: true);

    /// <summary>Switches to the panel of state <paramref name="s"/> and returns it.</summary>
    public UIPanel? SetUIPanel(eUIState s)
    {
        msgBox?.Clear();
        Hide(panelLobby);
        Hide(panelGuide);
        Hide(panelOption);
        Hide(panelSettings);
        Hide(panelFail);
        Hide(panelSuccess);
        Hide(panelHUD);
        curUIState = s;
        UIPanel? panel = s switch
        {
            eUIState.HUD => panelHUD,
            eUIState.Fail => panelFail,
            eUIState.Success => panelSuccess,
            eUIState.Guide => panelGuide,
            eUIState.Option => panelOption,
            eUIState.Settings => panelSettings,
            _ => panelLobby,
        };

        if (panel is null)
        {
            Log.Error("No panel for UI state " + s);
        }
        else
        {
            panel.GameObject.SetActive(true);
            panel.Show();
        }

        curPanel = panel;
        return panel;
    }

    /// <summary>Shows the lobby.</summary>
    public void ShowLobbyUI() => SetUIPanel(eUIState.Lobby);

    /// <summary>Shows the lobby panel without changing the UI state, the current panel or the message.</summary>
    public void ShowLobby()
    {
        panelLobby?.GameObject.SetActive(true);
        Hide(panelGuide);
        Hide(panelOption);
        Hide(panelSettings);
        Hide(panelFail);
        Hide(panelSuccess);
        Hide(panelHUD);
        panelLobby?.Show();
    }

    /// <summary>The HUD panel.</summary>
    public UIPanelHUD? UIHUD() => panelHUD;

    /// <summary>Redraws the panel last shown by <see cref="SetUIPanel"/>.</summary>
    public void RefreshCurPanel() => curPanel?.Refresh();

    /// <summary>Redraws the lobby's coin text.</summary>
    public void UpdateCoin() => panelLobby?.UpdateCoinUI();

    /// <summary>Shows a short notice in the message text.</summary>
    public void MessegeBox(string s) => msgBox?.SetMessage(s);

    static void Hide(Component? panel) => panel?.GameObject.SetActive(false);
}
