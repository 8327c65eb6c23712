using Brawler.Engine.Persistence;
using System.Text.Json;

namespace Brawler.Engine.Services;

/// <summary>
/// Configuration from the optional, read-only <c>settings.json</c> of the data folder:
/// <c>{"developerAdvertisingIds": ["GUID", "GUID"], "someCount": 500}</c>, where the game names the whole-number members
/// it reads. Unknown members are ignored; a member of the wrong form is reported and ignored; an unreadable file is
/// reported and ignored as a whole.
/// </summary>
public sealed record PlatformSettings
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Advertising identifiers of the developers' test devices (36-character GUID texts, compared exactly).</summary>
    public IReadOnlyList<string> DeveloperAdvertisingIds { get; init; } = [];

    /// <summary>The whole-number members read, by name.</summary>
    public IReadOnlyDictionary<string, int> Counts { get; init; } = new Dictionary<string, int>();

    /// <summary>The whole-number member <paramref name="name"/>, when the file sets it.</summary>
    public int? Count(string name) => Counts.TryGetValue(name, out int n) ? n : null;

    /// <summary>Settings with nothing configured.</summary>
    public static PlatformSettings Default { get; } = new();

    // a settings file is a few lines; anything far bigger is not one
    const long MaxBytes = 1 << 20;

    /// <summary>
    /// Reads <c>settings.json</c> from <paramref name="directory"/>; a missing file gives the defaults. Problems are
    /// added to <paramref name="problems"/> as one line each. <paramref name="countNames"/> are the whole-number
    /// members (0 or more) to read.
    /// </summary>
    public static PlatformSettings Load(string directory, List<string> problems, IReadOnlyCollection<string>? countNames = null)
    {
        string path = Path.Combine(directory, FileName);
        FileRead read = RegularFile.ReadAll(path, MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return Default;
        }

        if (!read.Ok)
        {
            problems.Add(path + " is unreadable (" + read.Problem + "); it was ignored.");
            return Default;
        }

        return Parse(read.Bytes, path, problems, countNames);
    }

    /// <summary>Parses the file's bytes; <paramref name="source"/> names it in problem lines.</summary>
    public static PlatformSettings Parse(ReadOnlySpan<byte> utf8, string source, List<string> problems, IReadOnlyCollection<string>? countNames = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(RegularFile.WithoutByteOrderMark(utf8).ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add(source + " is not valid JSON (" + e.Message + "); it was ignored.");
            return Default;
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(source + " must hold a JSON object; it was ignored.");
                return Default;
            }

            var ids = new List<string>();
            if (root.TryGetProperty("developerAdvertisingIds", out JsonElement list))
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    problems.Add(source + ": developerAdvertisingIds must be a list of GUID texts; ignored.");
                }
                else
                {
                    foreach (JsonElement e in list.EnumerateArray())
                    {
                        string? s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                        // the 36-character dashed form exactly (the parser alone would also take it padded with spaces)
                        if (s is not null && s.Length == 36 && Guid.TryParseExact(s, "D", out _))
                        {
                            ids.Add(s);
                        }
                        else
                        {
                            problems.Add(source + ": developerAdvertisingIds entry " + e.GetRawText() + " is not a GUID text; ignored.");
                        }
                    }
                }
            }

            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (string name in countNames ?? [])
            {
                if (!root.TryGetProperty(name, out JsonElement value))
                {
                    continue;
                }

                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= 0)
                {
                    counts[name] = n;
                }
                else
                {
                    problems.Add(source + ": " + name + " must be a whole number of 0 or more; ignored.");
                }
            }

            return new PlatformSettings { DeveloperAdvertisingIds = ids, Counts = counts };
        }
    }

}
