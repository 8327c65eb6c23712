using System.Text.Json.Serialization;
using Brawler.Engine.Persistence;
using Brawler.Game.Flow;

namespace Brawler.Game.Data;

/// <summary>Source-generated encoding of the two saved collections.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HashSet<ProtectedInt>))]
[JsonSerializable(typeof(Dictionary<ProtectedInt, StatLevel>))]
internal sealed partial class UserDataJsonContext : JsonSerializerContext
{
}
