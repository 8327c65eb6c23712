using Brawler.Engine.Persistence;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>The lobby: shows one fighter and starts the next stage with it.</summary>
/// <remarks>TODO(issue 10): texts, paging, the unlock button and the upgrade buttons.</remarks>
public sealed class UIPanelLobby : UIPanel
{
    public ProtectedInt curShowCharId;

    /// <inheritdoc/>
    public override void Show()
    {
        UserDataMan? user = UserDataMan.Instance;
        CharacterDataMan? characters = CharacterDataMan.Instance;
        if (user is null || characters is null)
        {
            return;
        }

        int s = user.curStage;
        if (s % 10 == 1 && !user.IsUnlock(s - 1) && characters.GetCharacterTemplate(s - 1) is not null)
        {
            curShowCharId = s - 1;
        }
        else if (characters.GetCharacterTemplate(curShowCharId) is null)
        {
            curShowCharId = user.GetCurCharacterSelected();
        }

        Refresh();
    }

    /// <inheritdoc/>
    public override void Refresh() => UpdateSelectedCharacter(curShowCharId);

    /// <summary>Shows fighter <paramref name="c"/>.</summary>
    public void UpdateSelectedCharacter(int c)
    {
        curShowCharId = c;
        ZoneManager.Instance?.ShowLobbyCharacterModel(c);
    }

    /// <summary>Starts the saved stage with the fighter shown.</summary>
    public void OnButtonStart()
    {
        UserDataMan.Instance?.SetCurCharacterSelected(curShowCharId);
        ZoneManager.Instance?.StartStage();
    }
}
