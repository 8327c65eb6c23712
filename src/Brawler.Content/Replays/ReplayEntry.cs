using System.Text.Json.Serialization;
using Brawler.Engine.Persistence;

namespace Brawler.Content.Replays;

/// <summary>One saved entry: a flag or number in <see cref="Number"/>, or <see cref="Bytes"/>.</summary>
public sealed record ReplayEntry
{
    [JsonPropertyName("key")]
    public string Key { get; init; } = "";

    [JsonPropertyName("kind")]
    public PrefsValueKind Kind { get; init; }

    [JsonPropertyName("n")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long Number { get; init; }

    [JsonPropertyName("b")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public byte[]? Bytes { get; init; }
}
