using Brawler.Engine.Services;
using Brawler.Game.Flow;

namespace Brawler.Game.Services;

/// <summary>
/// The game's analytics and attribution events with their exact names and parameters, so that every sender sends
/// the same thing. Numbers inside event names are plain decimal, right behind the fixed text.
/// </summary>
/// <remarks>
/// The whole list, in the order a session meets it: start-up sends the user id, <see cref="Login"/> and
/// <see cref="GameStart"/>; a stage start sends <see cref="LevelStart"/> and "StartStage_" + id to both services; the
/// result panel sends "ResultAds_" / "ResultNoAds_" + stage to both, then the level-end event and "Stage_Success_" /
/// "Stage_Fail_" + stage to both at the start of its count-up; the lobby's unlock button sends
/// <see cref="UnlockCharacter"/>; the free-coin button sends <see cref="FreeCoin"/>.
/// </remarks>
public static class AnalyticsEvents
{
    public const string AttLevel = "AttLevel";
    public const string DefLevel = "DefLevel";
    public const string UnlockCount = "UnlockCount";
    public const string GameStartEvent = "GameStart";
    public const string TutorialDone = "TutorialDone";
    public const string AdsReward = "AdsReward";
    public const string Coin = "Coin";
    public const string UserCoin = "UserCoin";
    public const string Combo = "Combo";
    public const string Final = "Final";
    public const string Dash = "Dash";
    public const string Double = "Double";
    public const string StartStagePrefix = "StartStage_";
    public const string ResultAdsPrefix = "ResultAds_";
    public const string ResultNoAdsPrefix = "ResultNoAds_";
    public const string StageSuccessPrefix = "Stage_Success_";
    public const string StageFailPrefix = "Stage_Fail_";
    public const string UnlockCharAdsEvent = "UnlockCharAds";
    public const string UnlockCharPrefix = "UnlockChar_";
    public const string FreeCoinEvent = "FreeCoin";

    /// <summary>"True" or "False", as attribution values carry flags.</summary>
    public static string FlagText(bool value) => value ? "True" : "False";

    /// <summary>The login event at start-up: level name = stage, attack and defence level, unlocked fighters.</summary>
    public static void Login(PlatformServices services, int stage, StatLevel levels, int unlockCount) =>
        services.Analytics.LogEvent(AnalyticsNames.EventLogin,
        [
            new(AnalyticsNames.ParameterLevelName, stage),
            new(AttLevel, levels.attackLV),
            new(DefLevel, levels.defenceLV),
            new(UnlockCount, unlockCount),
        ]);

    /// <summary>The attribution "GameStart" event with "TutorialDone" as text.</summary>
    public static void GameStart(PlatformServices services, bool tutorialDone) =>
        services.Attribution.TrackEvent(GameStartEvent, [new(TutorialDone, FlagText(tutorialDone))]);

    /// <summary>The level-start event: level name = stage id, character = the fighter's UID, attack and defence level.</summary>
    public static void LevelStart(PlatformServices services, int stageId, int characterUid, StatLevel levels) =>
        services.Analytics.LogEvent(AnalyticsNames.EventLevelStart,
        [
            new(AnalyticsNames.ParameterLevelName, stageId),
            new(AnalyticsNames.ParameterCharacter, characterUid),
            new(AttLevel, levels.attackLV),
            new(DefLevel, levels.defenceLV),
        ]);

    /// <summary>
    /// A fighter unlocked from the lobby (by its stage or by coins): "UnlockCharAds" with character, level name and
    /// the balance after any payment, then "UnlockChar_" + UID without parameters, then the attribution "UnlockCharAds".
    /// </summary>
    public static void UnlockCharacter(PlatformServices services, int characterUid, int stage, int userCoin)
    {
        services.Analytics.LogEvent(UnlockCharAdsEvent,
        [
            new(AnalyticsNames.ParameterCharacter, characterUid),
            new(AnalyticsNames.ParameterLevelName, stage),
            new(UserCoin, userCoin),
        ]);
        services.Analytics.LogEvent(UnlockCharPrefix + characterUid, []);
        services.Attribution.TrackEvent(UnlockCharAdsEvent, []);
    }

    /// <summary>The free-coin advert was watched to the end: "FreeCoin" with the balance after the grant.</summary>
    public static void FreeCoin(PlatformServices services, int userCoinAfter) =>
        services.Analytics.LogEvent(FreeCoinEvent, [new(UserCoin, userCoinAfter)]);

    /// <summary>An analytics event without parameters, then the attribution event of the same name with no values.</summary>
    public static void Both(PlatformServices services, string name)
    {
        services.Analytics.LogEvent(name, []);
        services.Attribution.TrackEvent(name, []);
    }
}
