/*
 * Parses a mode's arguments once, in the constructor, into a dictionary that the lookups read; bad
 * input ends in a FormatException, which Program.Main turns into a message and exit code 2.
 */
using System.Globalization;

namespace Brawler.Floor;

/// <summary>The few options of a mode: <c>--name value</c> pairs and flags.</summary>
internal sealed class Options
{
    readonly Dictionary<string, string?> values = new(StringComparer.Ordinal);

    public Options(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                throw new FormatException("unexpected '" + args[i] + "'");
            }

            // Only a leading "--" marks a name, so "-5" is taken as a value and then refused by
            // Number.
            bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            // A repeated name keeps its last value.
            values[args[i]] = hasValue ? args[++i] : null;
        }
    }

    public bool Flag(string name) => values.ContainsKey(name);

    /// <summary>
    /// Null means either absent or given without a value.
    /// </summary>
    public string? Text(string name) => values.TryGetValue(name, out string? v) ? v : null;

    public double Number(string name, double fallback)
    {
        if (!values.TryGetValue(name, out string? v))
        {
            return fallback;
        }

        // The invariant culture reads "0.5" alike on every machine; a name without a value throws
        // instead of using the fallback.
        if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || d < 0)
        {
            throw new FormatException(name + " wants a number");
        }

        return d;
    }
}
