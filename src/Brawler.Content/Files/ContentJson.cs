using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brawler.Content.Files;

/// <summary>
/// The one way a content file is read: its bytes from the content folder, parsed into its data class; a file that
/// cannot be read or parsed is a problem naming the file (and the field and line where the parser stopped).
/// </summary>
internal static class ContentJson
{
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(folder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(file, "", "cannot be read (" + e.Message + ")"));
            return null;
        }

        try
        {
            T? data = JsonSerializer.Deserialize(bytes, info);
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

        if (m.Contains("could not be converted", StringComparison.Ordinal))
        {
            return "a value of the wrong kind here (a number, text, list or object is expected)" + line;
        }

        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return "not valid JSON: " + (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ') + line;
    }
}
