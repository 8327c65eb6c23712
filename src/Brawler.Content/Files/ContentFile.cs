using System.Text.Json.Serialization;

namespace Brawler.Content.Files;

/// <summary>What every content file may carry besides its own fields.</summary>
public abstract class ContentFile
{
    /// <summary>The schema an editor checks the file against ("../schema/stage.schema.json"); the game does not read it.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }
}
