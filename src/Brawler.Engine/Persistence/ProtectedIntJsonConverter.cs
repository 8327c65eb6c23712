/*
 * JSON carries only the plain number, as a value or as a property name; reading goes through the
 * implicit conversion from int, so each value read is scrambled under a fresh key.
 */
using System.Buffers.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brawler.Engine.Persistence;

/// <summary>Writes a <see cref="ProtectedInt"/> as its plain number, also as a dictionary key.</summary>
public sealed class ProtectedIntJsonConverter : JsonConverter<ProtectedInt>
{
    /// <inheritdoc/>
    public override ProtectedInt Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetInt32();

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, ProtectedInt value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Value);

    /// <inheritdoc/>
    public override ProtectedInt ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A name split across buffer segments has no single span, so it is first copied into one
        // array.
        ReadOnlySpan<byte> text = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan;
        // TryParse accepts a numeric prefix, so the length check is what rejects trailing text:
        // "12a" gives 12 with 2 of 3 bytes consumed, and throws.
        if (Utf8Parser.TryParse(text, out int value, out int consumed) && consumed == text.Length)
        {
            return value;
        }

        throw new JsonException("A key that is not a 32-bit integer.");
    }

    /// <inheritdoc/>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, ProtectedInt value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString());
}
