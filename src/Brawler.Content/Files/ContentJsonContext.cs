using System.Text.Json.Serialization;

namespace Brawler.Content.Files;

/// <summary>Source-generated reading of the content files: camelCase names, comments and trailing commas allowed, unknown fields refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(StageFile))]
[JsonSerializable(typeof(FighterFile))]
[JsonSerializable(typeof(MobFile))]
[JsonSerializable(typeof(PriceFile))]
[JsonSerializable(typeof(ThemeFile))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
