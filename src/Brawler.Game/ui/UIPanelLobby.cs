using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Input;

namespace Brawler.Game.UI;

/// <summary>
/// The lobby between stages: the stage to play next, the balance, one fighter at a time on the lobby set with paging,
/// the start button (locked while the fighter shown is locked), the unlock button, the upgrade buttons, and the ways
/// to the guide and the options. On the desktop, Escape asks before leaving the game.
/// </summary>
public sealed class UIPanelLobby : UIPanel
{
    UIText? textStageNumber;
    UIText? textUserCoin;
    UIButtonUnlockCharacter? uiButtonUnlockCharacter;
    UIButton? buttonStart;
    GameObject? buttonStartBlock;

    /// <summary>UID of the fighter shown.</summary>
    public ProtectedInt curShowCharId = 0;

    UIButtonUpgrade? uiButtonAttack;
    UIButtonUpgrade? uiButtonDefence;

    UIText? textCharacterName;
    UIText? startText;
    GameObject? quitConfirm;
    int shownFrame = -1;

    /// <summary>Sets the panel's texts and controls (the scene's content does this).</summary>
    internal void Configure(UIText stageNumber, UIText userCoin, UIButton start, GameObject startBlock,
        UIButtonUpgrade? attack, UIButtonUpgrade? defence, UIText? characterName, GameObject? confirmCard)
    {
        textStageNumber = stageNumber;
        textUserCoin = userCoin;
        buttonStart = start;
        buttonStartBlock = startBlock;
        uiButtonAttack = attack;
        uiButtonDefence = defence;
        textCharacterName = characterName;
        quitConfirm = confirmCard;
    }

    /// <summary>The start button's label, which reads differently once the campaign is complete.</summary>
    internal void ConfigureStartText(UIText text) => startText = text;

    /// <summary>The stage card's words once every stage is won (the saved stage is past the last one).</summary>
    public const string CampaignCompleteText = "CAMPAIGN CLEAR!";

    /// <summary>
    /// The start button's words once every stage is won: its press takes the campaign back to stage 1 and stays in
    /// the lobby (the stage card then reads stage 1 and the button "PLAY"), so it says just that.
    /// </summary>
    public const string BackToStageOneText = "BACK TO STAGE 1";

    /// <summary>The start button's usual words.</summary>
    public const string PlayText = "PLAY";

    /// <summary>True while the leave-the-game card shows.</summary>
    public bool IsAskingToQuit => quitConfirm is not null && quitConfirm.ActiveSelf;

    /// <inheritdoc/>
    protected override void OnCreated() => uiButtonUnlockCharacter = GetComponentInChildren<UIButtonUnlockCharacter>(includeInactive: true);

    /// <inheritdoc/>
    public override void Show()
    {
        shownFrame = Time.FrameCount;
        UserDataMan? user = UserDataMan.Instance;
        CharacterDataMan? characters = CharacterDataMan.Instance;
        if (user is null || characters is null)
        {
            return;
        }

        int s = user.curStage;
        if (s % 10 == 1 && !user.IsUnlock(s - 1) && characters.GetCharacterTemplate(s - 1) is not null)
        {
            // right after the stage that frees it, the lobby presents that fighter
            curShowCharId = s - 1;
        }
        else if (characters.GetCharacterTemplate(curShowCharId) is null)
        {
            curShowCharId = user.GetCurCharacterSelected();
        }

        if (ZoneManager.Instance?.IsPastLastStage(s) == true)
        {
            // every stage won: celebrate, and say what the start button does (it goes back to stage 1)
            textStageNumber?.SetText(CampaignCompleteText);
            startText?.SetText(BackToStageOneText);
        }
        else
        {
            textStageNumber?.SetText("STAGE ", s);
            startText?.SetText(PlayText);
        }

        Refresh();
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
        UpdateCoinUI();
        UpdateSelectedCharacter(curShowCharId);
        UpdateLevelUpButton();
    }

    /// <summary>Shows the balance.</summary>
    public void UpdateCoinUI() => textUserCoin?.SetNumber(UserDataMan.Instance?.GetCoin() ?? 0);

    /// <summary>Shows fighter <paramref name="c"/>: its model, whether it can be played, and its unlock button.</summary>
    public void UpdateSelectedCharacter(int c)
    {
        curShowCharId = c;
        UserDataMan? user = UserDataMan.Instance;
        Prefab? template = CharacterDataMan.Instance?.GetCharacterTemplate(c);
        ActorData? data = template is null ? null : Scene.Pool.GetTemplate(template).GetComponent<ActorData>();
        if (user is null || data is null)
        {
            // a fighter without a template cannot be played; the start button stays locked
            Log.Error("No fighter template for UID " + c);
            SetLocked(true);
            return;
        }

        bool unlocked = user.IsUnlock(c) || data.unlockType == eUnlockType.package;
        SetLocked(!unlocked);
        ZoneManager.Instance?.ShowLobbyCharacterModel(c);
        textCharacterName?.SetText(template!.Name);
        uiButtonUnlockCharacter?.ShowButton(data.unlockType, data.coinValue, data.unlockStage, user.GetCoin());
    }

    /// <summary>The previous-fighter arrow (wraps to the last).</summary>
    public void ShowPrevCharacter()
    {
        CharacterDataMan? characters = CharacterDataMan.Instance;
        if (characters is not null)
        {
            UpdateSelectedCharacter(characters.GetPrevCharId(curShowCharId));
        }
    }

    /// <summary>The next-fighter arrow (wraps to the first).</summary>
    public void ShowNextCharacter()
    {
        CharacterDataMan? characters = CharacterDataMan.Instance;
        if (characters is not null)
        {
            UpdateSelectedCharacter(characters.GetNextCharId(curShowCharId));
        }
    }

    /// <summary>The start button: the fighter shown becomes the selected one and the saved stage starts.</summary>
    public void OnButtonStart()
    {
        UserDataMan.Instance?.SetCurCharacterSelected(curShowCharId);
        ZoneManager.Instance?.StartStage();
    }

    /// <summary>Shows the fighter-select state of the lobby.</summary>
    public void OnButtonCharacter() => UIManager.Instance?.SetUIPanel(eUIState.CharacterSelect);

    /// <summary>The guide button.</summary>
    public void OnButtonGuide() => UIManager.Instance?.SetUIPanel(eUIState.Guide);

    /// <summary>The option button.</summary>
    public void OnButtonOption() => UIManager.Instance?.SetUIPanel(eUIState.Option);

    /// <summary>Hides the unlock button and frees the start button (the fighter shown was just unlocked).</summary>
    public void DisableUnlockCharacterButton()
    {
        uiButtonUnlockCharacter?.GameObject.SetActive(false);
        buttonStartBlock?.SetActive(false);
        if (buttonStart is not null)
        {
            buttonStart.Interactable = true;
        }
    }

    /// <summary>Redraws both upgrade buttons.</summary>
    public void UpdateLevelUpButton()
    {
        uiButtonAttack?.UpdateUI();
        uiButtonDefence?.UpdateUI();
    }

    /// <summary>Shows the leave-the-game card.</summary>
    public void AskQuit() => quitConfirm?.SetActive(true);

    /// <summary>Closes the leave-the-game card.</summary>
    public void CancelQuit() => quitConfirm?.SetActive(false);

    /// <summary>The card's quit button: the host ends the application after this frame.</summary>
    public void ConfirmQuit()
    {
        CancelQuit();
        ApplicationQuit.Request(Scene);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // the Escape that closed the guide or the options must not also open the card
        if (!MenuKeys.BackPressed(Scene.Input) || Time.FrameCount == shownFrame || AdvertShowing())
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
    protected override void OnDisabled() => CancelQuit();

    void SetLocked(bool locked)
    {
        uiButtonUnlockCharacter?.GameObject.SetActive(locked);
        if (buttonStart is not null)
        {
            buttonStart.Interactable = !locked;
        }

        buttonStartBlock?.SetActive(locked);
    }

    bool AdvertShowing() => Scene.GetService<AdvertsSimulator>()?.IsShowing == true;
}
