using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brawler.Engine.Persistence;

namespace Brawler.Content.Files;

/// <summary>
/// The one way a content file is read: its bytes from the content folder, parsed into its data class; a file that
/// cannot be read or parsed is a problem naming the file (and the field and line where the parser stopped).
/// </summary>
internal static class ContentJson
{
    /// <summary>Largest content file read: the biggest stage is a few kilobytes, so this is far beyond any real one.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static IEnumerable<(string File, T Data)> ReadAll<T>(string folder, string sub, JsonTypeInfo<T> info, List<ContentProblem> problems)
        where T : class
    {
        string dir = Path.Combine(folder, sub);
        if (!Directory.Exists(dir))
        {
            problems.Add(new ContentProblem(sub, "", "no such folder"));
            yield break;
        }

        string[] files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string file = sub + "/" + Path.GetFileName(path);
            if (Read(folder, file, info, problems) is T data)
            {
                yield return (file, data);
            }
        }
    }

    public static T? Read<T>(string folder, string file, JsonTypeInfo<T> info, List<ContentProblem> problems)
        where T : class
    {
        // as the save is read: only an ordinary file (a pipe would hang the start, a device read for ever), capped
        FileRead read = RegularFile.ReadAll(Path.Combine(folder, file), MaxFileBytes);
        if (!read.Ok)
        {
            problems.Add(new ContentProblem(file, "", read.Status switch
            {
                FileReadStatus.NotRegular => "not an ordinary file (a folder, a pipe or a device); only ordinary files are read",
                FileReadStatus.TooLarge => read.Problem,
                FileReadStatus.Missing => "missing",
                _ => "cannot be read (" + read.Problem + ")",
            }));
            return null;
        }

        try
        {
            T? data = JsonSerializer.Deserialize(RegularFile.WithoutByteOrderMark(read.Bytes), info);
            if (data is null)
            {
                problems.Add(new ContentProblem(file, "", "holds null instead of an object"));
            }

            return data;
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, Field(e.Path), Plain(e)));
            return null;
        }
    }

    // "$.spawners[2].count" -> "spawners[2].count"
    static string Field(string? path) => path is null || path == "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    // "The JSON value could not be converted to System.Nullable`1[System.Int32]. Path: ..." -> "a whole number"
    static string Expected(string message)
    {
        const string marker = "could not be converted to ";
        string type = message[(message.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..];
        int end = type.IndexOf(". Path:", StringComparison.Ordinal);
        type = end >= 0 ? type[..end] : type.TrimEnd('.');
        if (type.StartsWith("System.Nullable`1[", StringComparison.Ordinal))
        {
            type = type["System.Nullable`1[".Length..].TrimEnd(']');
        }

        return type switch
        {
            "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" or "System.UInt32" => "a whole number",
            "System.Single" or "System.Double" or "System.Decimal" => "a number",
            "System.String" => "text in quotes",
            "System.Boolean" => "true or false",
            _ when type.EndsWith("[]", StringComparison.Ordinal) || type.Contains("List`1", StringComparison.Ordinal) => "a list [...]",
            _ => "an object {...}",
        };
    }

    static string Plain(JsonException e)
    {
        string line = e.LineNumber is long n ? " (line " + (n + 1) + ")" : "";
        string m = e.Message;
        if (m.Contains("could not be mapped", StringComparison.Ordinal))
        {
            int a = m.IndexOf('\'', StringComparison.Ordinal);
            int b = a < 0 ? -1 : m.IndexOf('\'', a + 1);
            return (b > a ? "unknown field '" + m[(a + 1)..b] + "'" : "unknown field") + line;
        }

        if (m.Contains("could not be converted to ", StringComparison.Ordinal))
        {
            return "must be " + Expected(m) + line;
        }

        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return "not valid JSON: " + (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ') + line;
    }
}
