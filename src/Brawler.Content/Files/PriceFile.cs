using System.Text.Json.Serialization;

namespace Brawler.Content.Files;

/// <summary>The price tables (assets/prices.json).</summary>
public sealed class PriceFile
{
    /// <summary>The schema an editor checks the file against ("../schema/prices.schema.json"); the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }

    public int[]? UpgradeCost { get; set; }
}
