using System.Text.Json;
using Brawler.Content.Files;

namespace Brawler.Tests.Content.Files;

/// <summary>
/// The schemas in assets/schema/ are made from the data classes, never by hand: with BRAWLER_SCHEMA_DIR set, the
/// check writes them there first (<c>BRAWLER_SCHEMA_DIR=$PWD/assets/schema dotnet test --filter ContentSchemaTests</c>).
/// </summary>
public sealed class ContentSchemaTests
{
    public static TheoryData<string> Schemas() => [.. ContentSchemas.Kinds.Select(k => k.File)];

    // catches: a field added, renamed or retyped in a data class, or a name added to one of its enums, with the
    // committed schema left as it was (an editor would then flag a good file or pass a bad one)
    [Theory]
    [MemberData(nameof(Schemas))]
    public void TheCommittedSchemaIsWhatTheExporterMakes(string file)
    {
        (string _, string title, System.Text.Json.Serialization.Metadata.JsonTypeInfo info) = ContentSchemas.Kinds.Single(k => k.File == file);
        string made = ContentSchemas.Schema(info, title);
        string? dir = Environment.GetEnvironmentVariable("BRAWLER_SCHEMA_DIR");
        if (!string.IsNullOrWhiteSpace(dir))
        {
            File.WriteAllText(Path.Combine(dir, file), made);
        }

        string committed = File.ReadAllText(Path.Combine(ContentLoader.DefaultFolder, ContentSchemas.Folder, file));
        Assert.True(committed == made, "assets/schema/" + file + " is stale; write it again: BRAWLER_SCHEMA_DIR=$PWD/assets/schema dotnet test --filter ContentSchemaTests");
    }

    public static TheoryData<string, string> Folders() => new()
    {
        { "stages", "../schema/stage.schema.json" },
        { "themes", "../schema/theme.schema.json" },
        { "mobs", "../schema/mob.schema.json" },
        { "fighters", "../schema/fighter.schema.json" },
        { "", "schema/prices.schema.json" },
    };

    // catches: a content file that names no schema (an editor then checks nothing) or the schema of another kind
    [Theory]
    [MemberData(nameof(Folders))]
    public void EveryContentFileNamesTheSchemaOfItsKind(string folder, string schema)
    {
        string dir = Path.Combine(ContentLoader.DefaultFolder, folder);
        string[] files = folder.Length == 0 ? [Path.Combine(dir, "prices.json")] : Directory.GetFiles(dir, "*.json");
        Assert.NotEmpty(files);
        Assert.True(File.Exists(Path.GetFullPath(Path.Combine(files[0], "..", schema))), schema);
        foreach (string path in files)
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Assert.True(doc.RootElement.TryGetProperty("$schema", out JsonElement named) && named.GetString() == schema, path + " does not name " + schema);
        }
    }
}
