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

    /// <summary>The bytes of <paramref name="file"/> (relative to <paramref name="folder"/>), or null with a problem when it cannot be read.</summary>
    public static byte[]? ReadBytes(string folder, string file, List<ContentProblem> problems)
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

        // a byte-order mark, as some editors write, is not part of the JSON
        ReadOnlySpan<byte> text = RegularFile.WithoutByteOrderMark(read.Bytes);
        return text.Length == read.Bytes.Length ? read.Bytes : text.ToArray();
    }

    public static T? Read<T>(string folder, string file, JsonTypeInfo<T> info, List<ContentProblem> problems)
        where T : class
    {
        if (ReadBytes(folder, file, problems) is not { } bytes)
        {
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
            problems.Add(new ContentProblem(file, Field(e.Path), Plain(e, info)));
            return null;
        }
    }

    // "$.spawners[2].count" -> "spawners[2].count"
    static string Field(string? path) => path is null || path == "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    static string Plain(JsonException e, JsonTypeInfo root)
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
            return (TypeAt(root, e.Path) is { } expected ? "must be " + Kind(expected) : "a value of the wrong kind here (a number, text, list or object is expected)") + line;
        }

        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return "not valid JSON: " + (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ') + line;
    }

    // the type the data class gives the field at "$.spawners[2].count": the path walked through the properties, list
    // elements and map values of the file's classes; null when the path leads nowhere known
    static Type? TypeAt(JsonTypeInfo root, string? path)
    {
        if (path is null || path.Length == 0 || path[0] != '$')
        {
            return null;
        }

        Type type = root.Type;
        int i = 1;
        while (i < path.Length)
        {
            string? name;
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? path.Length : end;
                name = path[(i + 1)..end];
                i = end;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0)
                {
                    return null;
                }

                string inner = path[(i + 1)..end];
                name = inner.StartsWith('\'') ? inner.Trim('\'') : null;
                i = end + 1;
            }
            else
            {
                return null;
            }

            if (Step(root.Options, type, name) is not { } next)
            {
                return null;
            }

            type = next;
        }

        return type;
    }

    // one step down from a value of type: into the property called name, a map's value, or (name null) a list's element
    static Type? Step(JsonSerializerOptions options, Type type, string? name)
    {
        JsonTypeInfo info;
        try
        {
            info = options.GetTypeInfo(type);
        }
        catch (NotSupportedException)
        {
            return null;
        }

        if (info.Kind == JsonTypeInfoKind.Dictionary || (info.Kind == JsonTypeInfoKind.Enumerable && name is null))
        {
            return info.ElementType;
        }

        return info.Kind == JsonTypeInfoKind.Object ? info.Properties.FirstOrDefault(p => p.Name == name)?.PropertyType : null;
    }

    // a field's kind as a designer reads it
    static string Kind(Type type)
    {
        Type t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(int) || t == typeof(long))
        {
            return "a whole number";
        }

        if (t == typeof(float) || t == typeof(double))
        {
            return "a number";
        }

        if (t == typeof(string))
        {
            return "text in quotes";
        }

        if (t == typeof(bool))
        {
            return "true or false";
        }

        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            Type element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            return "a list of " + Kind(element) switch
            {
                "a whole number" => "whole numbers",
                "a number" => "numbers",
                "text in quotes" => "texts in quotes",
                _ => "objects",
            };
        }

        return "an object";
    }
}
