namespace Brawler.Content.Files;

/// <summary>The price tables (assets/prices.json).</summary>
public sealed class PriceFile : ContentFile
{
    public int[]? UpgradeCost { get; set; }
}
