using Brawler.Engine.Persistence;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>The lobby: the next stage, the balance, one fighter shown, and the start button.</summary>
/// <remarks>TODO(issue 10): paging, the unlock button and the upgrade buttons.</remarks>
public sealed class UIPanelLobby : UIPanel
{
    UIText? textStageNumber;
    UIText? textUserCoin;

    public ProtectedInt curShowCharId;

    /// <summary>Sets the texts (the scene's content does this).</summary>
    internal void Configure(UIText stageNumber, UIText userCoin)
    {
        textStageNumber = stageNumber;
        textUserCoin = userCoin;
    }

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

        textStageNumber?.SetText("STAGE ", s);
        Refresh();
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
        UpdateCoinUI();
        UpdateSelectedCharacter(curShowCharId);
    }

    /// <summary>Shows the balance.</summary>
    public void UpdateCoinUI() => textUserCoin?.SetNumber(UserDataMan.Instance?.GetCoin() ?? 0);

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
