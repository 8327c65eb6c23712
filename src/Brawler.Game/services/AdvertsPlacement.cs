namespace Brawler.Game.Services;

/// <summary>The advert placements the game asks for.</summary>
public static class AdvertsPlacement
{
    /// <summary>The result panel's five-fold reward.</summary>
    public const string ClaimX = "ClaimX";

    /// <summary>The timed free coins.</summary>
    public const string FreeCoin = "FreeCoin";

    /// <summary>Every placement, for the advert service.</summary>
    public static IReadOnlyList<string> All { get; } = [ClaimX, FreeCoin];
}
