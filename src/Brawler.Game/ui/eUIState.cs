namespace Brawler.Game.UI;

/// <summary>The UI state; each value picks the panel that <see cref="UIManager.SetUIPanel"/> shows.</summary>
public enum eUIState
{
    None = 0,
    Lobby = 1,
    HUD = 2,
    Fail = 3,
    Success = 4,
    CharacterSelect = 5,
    CharacterDetail = 6,
    Guide = 8,
    Option = 9,

    /// <summary>The desktop settings, a page of the options.</summary>
    Settings = 10,
}
