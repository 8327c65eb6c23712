using Brawler.Engine.Services;
using Brawler.Game.Flow;

namespace Brawler.Game.Services;

/// <summary>
/// The game's analytics and attribution events with their exact names and parameters, so that every sender sends
/// the same thing.
/// </summary>
public static class AnalyticsEvents
{
    public const string AttLevel = "AttLevel";
    public const string DefLevel = "DefLevel";
    public const string UnlockCount = "UnlockCount";
    public const string GameStartEvent = "GameStart";
    public const string TutorialDone = "TutorialDone";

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

    /// <summary>An analytics event without parameters, then the attribution event of the same name with no values.</summary>
    public static void Both(PlatformServices services, string name)
    {
        services.Analytics.LogEvent(name, []);
        services.Attribution.TrackEvent(name, []);
    }
}
