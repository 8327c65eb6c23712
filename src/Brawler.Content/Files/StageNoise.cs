using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brawler.Content.Files;

/// <summary>
/// What a stage file should not carry: numbers as a program dumps them (88.100006, more than two decimals) and yaws
/// outside (-180, 180] (482.1 for 122.1). The stage reads them fine, but they hide what a designer meant and make
/// every diff noisy; --check-content lists each with the value to write instead.
/// </summary>
internal static class StageNoise
{
    /// <summary>Adds a problem to <paramref name="problems"/> for every noisy number of the stage file <paramref name="file"/>.</summary>
    public static void Find(string file, ReadOnlySpan<byte> json, List<ContentProblem> problems)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        open[^1].Name = reader.GetString();
                        continue;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        continue;
                }

                if (open.Count > 0 && open[^1].List)
                {
                    open[^1].Index++;
                }

                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    open.Add(new Frame { List = reader.TokenType == JsonTokenType.StartArray });
                }
                else if (reader.TokenType == JsonTokenType.Number)
                {
                    Check(file, Field(open), open.Count > 0 && !open[^1].List && open[^1].Name == "yaw", Encoding.UTF8.GetString(reader.ValueSpan), problems);
                }
            }
        }
        catch (JsonException)
        {
            // a file the parser refuses is reported by the reader already
        }
    }

    static void Check(string file, string field, bool yaw, string text, List<ContentProblem> problems)
    {
        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        int end = text.IndexOfAny(['e', 'E']);
        int decimals = dot < 0 ? 0 : (end < 0 ? text.Length : end) - dot - 1;
        if (yaw && (value > 180 || value <= -180))
        {
            double turned = value - 360 * Math.Ceiling((value - 180) / 360);
            problems.Add(new ContentProblem(file, field, "yaw " + text + " is outside (-180, 180] (write " + Text(turned) + ")"));
        }
        else if (end >= 0)
        {
            problems.Add(new ContentProblem(file, field, text + " is written with an exponent (write " + Text(value) + ")"));
        }
        else if (decimals > 2)
        {
            problems.Add(new ContentProblem(file, field, text + " has more than two decimals (write " + Text(value) + ")"));
        }
    }

    static string Text(double value) => Math.Round(value, 2, MidpointRounding.AwayFromZero).ToString("0.##", CultureInfo.InvariantCulture);

    // "ground[1].z"
    static string Field(List<Frame> open)
    {
        var b = new StringBuilder();
        foreach (Frame f in open)
        {
            if (f.List)
            {
                b.Append('[').Append(f.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
            else if (f.Name is not null)
            {
                b.Append(b.Length == 0 ? "" : ".").Append(f.Name);
            }
        }

        return b.ToString();
    }

    sealed class Frame
    {
        public bool List;
        public int Index = -1;
        public string? Name;
    }
}
