using System.Text.Json.Serialization;

namespace Brawler.Content.Replays;

/// <summary>Source-generated encoding of replay files.</summary>
[JsonSourceGenerationOptions(AllowOutOfOrderMetadataProperties = false, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Replay))]
internal sealed partial class ReplayJsonContext : JsonSerializerContext
{
}
