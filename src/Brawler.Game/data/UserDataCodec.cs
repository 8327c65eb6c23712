using System.Text.Json;
using Brawler.Engine.Persistence;
using Brawler.Game.Flow;

namespace Brawler.Game.Data;

/// <summary>
/// Encodes the unlocked set and the upgrade dictionary as JSON bytes; decoding gives back a collection of the same
/// type with the same content, or a reason why it could not.
/// </summary>
public static class UserDataCodec
{
    /// <summary>The set as bytes.</summary>
    public static byte[] EncodeUnlocks(HashSet<ProtectedInt> set) =>
        JsonSerializer.SerializeToUtf8Bytes(set, UserDataJsonContext.Default.HashSetProtectedInt);

    /// <summary>The dictionary as bytes.</summary>
    public static byte[] EncodeLevels(Dictionary<ProtectedInt, StatLevel> levels) =>
        JsonSerializer.SerializeToUtf8Bytes(levels, UserDataJsonContext.Default.DictionaryProtectedIntStatLevel);

    /// <summary>Decodes a set; false (and an empty set) when the bytes hold none.</summary>
    public static bool TryDecodeUnlocks(byte[] bytes, out HashSet<ProtectedInt> set, out string error)
    {
        try
        {
            set = JsonSerializer.Deserialize(bytes, UserDataJsonContext.Default.HashSetProtectedInt) ?? throw new JsonException("null");
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            set = new HashSet<ProtectedInt>();
            error = e.Message;
            return false;
        }
    }

    /// <summary>Decodes a dictionary; false (and an empty one) when the bytes hold none. Missing records become fresh ones.</summary>
    public static bool TryDecodeLevels(byte[] bytes, out Dictionary<ProtectedInt, StatLevel> levels, out string error)
    {
        try
        {
            levels = JsonSerializer.Deserialize(bytes, UserDataJsonContext.Default.DictionaryProtectedIntStatLevel) ?? throw new JsonException("null");
            foreach (KeyValuePair<ProtectedInt, StatLevel> kv in levels)
            {
                if (kv.Value is null)
                {
                    // every caller changes the record in place, so an entry must hold one
                    levels[kv.Key] = new StatLevel();
                }
            }

            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            levels = new Dictionary<ProtectedInt, StatLevel>();
            error = e.Message;
            return false;
        }
    }
}
