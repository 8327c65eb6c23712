using Brawler.Engine.Persistence;
using System.Text.Json;

namespace Brawler.Engine.Services;

/// <summary>
/// Configuration from the optional, read-only <c>settings.json</c> of the data folder:
/// <c>{"developerAdvertisingIds": ["GUID", "GUID"], "freeCoinAmount": 500}</c>. Unknown members are ignored; a
/// member of the wrong form is reported and ignored; an unreadable file is reported and ignored as a whole.
/// </summary>
public sealed record PlatformSettings
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Advertising identifiers of the developers' test devices (36-character GUID texts, compared exactly).</summary>
    public IReadOnlyList<string> DeveloperAdvertisingIds { get; init; } = [];

    /// <summary>Overrides the free-coin reward when set.</summary>
    public int? FreeCoinAmount { get; init; }

    /// <summary>Settings with nothing configured.</summary>
    public static PlatformSettings Default { get; } = new();

    // a settings file is a few lines; anything far bigger is not one
    const long MaxBytes = 1 << 20;

    /// <summary>
    /// Reads <c>settings.json</c> from <paramref name="directory"/>; a missing file gives the defaults. Problems are
    /// added to <paramref name="problems"/> as one line each.
    /// </summary>
    public static PlatformSettings Load(string directory, List<string> problems)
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

        return Parse(read.Bytes, path, problems);
    }

    /// <summary>Parses the file's bytes; <paramref name="source"/> names it in problem lines.</summary>
    public static PlatformSettings Parse(ReadOnlySpan<byte> utf8, string source, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
                        if (s is not null && IsGuidText(s))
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

            int? freeCoin = null;
            if (root.TryGetProperty("freeCoinAmount", out JsonElement fc))
            {
                if (fc.ValueKind == JsonValueKind.Number && fc.TryGetInt32(out int n) && n >= 0)
                {
                    freeCoin = n;
                }
                else
                {
                    problems.Add(source + ": freeCoinAmount must be a whole number of 0 or more; ignored.");
                }
            }

            return new PlatformSettings { DeveloperAdvertisingIds = ids, FreeCoinAmount = freeCoin };
        }
    }

    /// <summary>True for a 36-character GUID text in the 8-4-4-4-12 hexadecimal form.</summary>
    public static bool IsGuidText(string s)
    {
        if (s.Length != 36)
        {
            return false;
        }

        for (int i = 0; i < 36; i++)
        {
            char c = s[i];
            bool dash = i is 8 or 13 or 18 or 23;
            if (dash ? c != '-' : !char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
