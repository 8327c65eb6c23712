namespace Brawler.Content;

/// <summary>The members of the data folder's <c>settings.json</c> that the game reads, beyond the platform's own.</summary>
public static class GameSettings
{
    /// <summary>Overrides the free-coin reward when set.</summary>
    public const string FreeCoinAmount = "freeCoinAmount";

    /// <summary>The whole-number members, for the settings reader.</summary>
    public static IReadOnlyCollection<string> Counts { get; } = [FreeCoinAmount];
}
