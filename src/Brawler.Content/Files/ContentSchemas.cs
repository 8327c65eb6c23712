using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;

namespace Brawler.Content.Files;

/// <summary>
/// The JSON schema of each kind of content file, made from its data class by the runtime's schema exporter: the
/// committed copies in assets/schema/ are what editors pick up through a file's "$schema", and a test keeps them equal
/// to what this makes. The schema checks shapes, kinds and names; the readers still check ranges and what spans files.
/// </summary>
public static class ContentSchemas
{
    /// <summary>The folder of the schemas, below the content folder.</summary>
    public const string Folder = "schema";

    /// <summary>Each kind: its schema's file name (in <see cref="Folder"/>), what it describes, and its data class.</summary>
    public static IReadOnlyList<(string File, string Title, JsonTypeInfo Info)> Kinds { get; } =
    [
        ("stage.schema.json", "A stage (stages/*.json)", ContentJsonContext.Default.StageFile),
        ("theme.schema.json", "A stage theme (themes/*.json)", ContentJsonContext.Default.ThemeFile),
        ("mob.schema.json", "A mob kind (mobs/*.json)", ContentJsonContext.Default.MobFile),
        ("fighter.schema.json", "A fighter (fighters/*.json)", ContentJsonContext.Default.FighterFile),
        ("prices.schema.json", "The price tables (prices.json)", ContentJsonContext.Default.PriceFile),
    ];

    /// <summary>The schema of the data class <paramref name="info"/>, as the text committed for it.</summary>
    public static string Schema(JsonTypeInfo info, string title)
    {
        ArgumentNullException.ThrowIfNull(info);
        var options = new JsonSchemaExporterOptions { TransformSchemaNode = Shape };
        JsonNode exported = JsonSchemaExporter.GetJsonSchemaAsNode(info, options);
        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = title,
        };
        foreach ((string key, JsonNode? value) in exported.AsObject().ToList())
        {
            exported.AsObject().Remove(key);
            root[key] = value;
        }

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }).ReplaceLineEndings("\n") + "\n";
    }

    // a field is left out for its default, never written null (the classes are nullable only to tell the two apart);
    // a field with a fixed set of names lists them (on its items when it is a list of names)
    static JsonNode Shape(JsonSchemaExporterContext context, JsonNode schema)
    {
        if (schema is JsonObject { } typed && typed["type"] is JsonArray types)
        {
            string[] kept = [.. types.Select(t => t!.GetValue<string>()).Where(t => t != "null")];
            typed["type"] = kept.Length == 1 ? kept[0] : new JsonArray([.. kept.Select(t => (JsonNode)t)]);
        }

        if (context.PropertyInfo?.AttributeProvider?.GetCustomAttributes(typeof(ContentNamesAttribute), false) is [ContentNamesAttribute names, ..]
            && schema is JsonObject node)
        {
            JsonObject target = node["items"] as JsonObject ?? node;
            target["enum"] = new JsonArray([.. names.Names.Select(n => (JsonNode)n)]);
        }

        return schema;
    }
}
