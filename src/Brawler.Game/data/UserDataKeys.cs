/*
 * Names the entries that UserDataMan loads and saves and PrefsDump prints. Changing a string cuts
 * the game off from values stored under the old one, so it would load the default instead.
 */
namespace Brawler.Game.Data;

/// <summary>The keys of the saved entries, exactly as stored.</summary>
public static class UserDataKeys
{
    /// <summary>
    /// When true, UserDataMan.Init clears the store before loading the other entries.
    /// </summary>
    public const string IsDeleteAll = "isDeleteAll";
    public const string NextTimeFreeCoin = "nextTimeFreeCoin";
    public const string OptionHaptic = "optionHaptic";
    public const string OptionBlood = "optionBlood";
    public const string OptionMusic = "optionMusic";
    public const string OptionSFX = "optionSFX";
    public const string IsTutorialDone = "isTutorialDone";
    public const string Coin = "coin";
    public const string CurStage = "curStage";
    public const string CurCharacterSelected = "curCharacterSelected";
    /// <summary>
    /// Holds JSON bytes from UserDataCodec, as levelUpgrade does.
    /// </summary>
    public const string UnlockCharacters = "unlockCharacters";
    public const string LevelUpgrade = "levelUpgrade";

    /// <summary>Every key, in the order of the saved-entry table.</summary>
    public static readonly string[] All =
    [
        IsDeleteAll, NextTimeFreeCoin, OptionHaptic, OptionBlood, OptionMusic, OptionSFX,
        IsTutorialDone, Coin, CurStage, CurCharacterSelected, UnlockCharacters, LevelUpgrade,
    ];
}
