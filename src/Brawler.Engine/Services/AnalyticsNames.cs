namespace Brawler.Engine.Services;

/// <summary>Wire names of the analytics service's predefined events and parameters.</summary>
public static class AnalyticsNames
{
    /// <summary>The predefined login event.</summary>
    public const string EventLogin = "login";

    /// <summary>The predefined level-start event.</summary>
    public const string EventLevelStart = "level_start";

    /// <summary>The predefined level-end event.</summary>
    public const string EventLevelEnd = "level_end";

    /// <summary>The predefined level-name parameter.</summary>
    public const string ParameterLevelName = "level_name";

    /// <summary>The predefined character parameter.</summary>
    public const string ParameterCharacter = "character";

    /// <summary>The predefined success parameter.</summary>
    public const string ParameterSuccess = "success";
}
