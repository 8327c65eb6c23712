using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;

namespace Brawler.Game.UI;

/// <summary>
/// The options: four on/off toggles, deleting the saved progress (after a confirm card) and the version. The blood and
/// haptics choices are saved when the panel is left through its close button (or Escape).
/// </summary>
public sealed class UIPanelOption : UIPanel
{
    UIText? version;
    GameObject? deleteConfirm;

    /// <summary>Sets the version text and the delete confirm card (the scene's content does this).</summary>
    internal void Configure(UIText versionText, GameObject? confirmCard)
    {
        version = versionText;
        deleteConfirm = confirmCard;
    }

    /// <summary>The application's version string (of the program that runs the game; the game's own otherwise).</summary>
    public static string ApplicationVersion { get; } = Brawler.Game.Core.GameVersion.Current;

    /// <summary>True while the delete confirm card shows.</summary>
    public bool IsAskingToDelete => deleteConfirm is not null && deleteConfirm.ActiveSelf;

    /// <inheritdoc/>
    public override void Show()
    {
        deleteConfirm?.SetActive(false);
        version?.SetText(ApplicationVersion);
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
    }

    /// <summary>The close button: saves the haptics and blood options and goes back to the lobby.</summary>
    public void ExitPanel()
    {
        UserDataMan.Instance?.SaveOption();
        UIManager.Instance?.SetUIPanel(eUIState.Lobby);
    }

    /// <summary>The desktop-settings button: saves the options like the close button, then shows the settings page.</summary>
    public void OpenSettings()
    {
        UserDataMan.Instance?.SaveOption();
        UIManager.Instance?.SetUIPanel(eUIState.Settings);
    }

    /// <summary>Deletes every saved entry at once; the running game keeps its values until the next start.</summary>
    public void DeleteSave() => UserDataMan.Instance?.ReserveDeleteAll();

    /// <summary>The delete-save button: asks first.</summary>
    public void AskDeleteSave() => deleteConfirm?.SetActive(true);

    /// <summary>The confirm card's keep button.</summary>
    public void CancelDeleteSave() => deleteConfirm?.SetActive(false);

    /// <summary>The confirm card's delete button.</summary>
    public void ConfirmDeleteSave()
    {
        CancelDeleteSave();
        DeleteSave();
        UIManager.Instance?.MessegeBox("Saved progress deleted.");
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!MenuKeys.BackPressed(Scene.Input))
        {
            return;
        }

        if (IsAskingToDelete)
        {
            CancelDeleteSave();
        }
        else
        {
            ExitPanel();
        }
    }
}
