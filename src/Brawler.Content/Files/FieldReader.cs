using System.Globalization;
using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Content.Files;

/// <summary>Reads the fields of one content file, noting a problem (file, field, plain message) for each one missing or wrong.</summary>
internal sealed class FieldReader
{
    readonly List<ContentProblem> problems;

    public FieldReader(string file, List<ContentProblem> problems)
    {
        File = file;
        this.problems = problems;
    }

    /// <summary>The file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>Problems noted so far (all files).</summary>
    public int Count => problems.Count;

    public void Problem(string field, string message) => problems.Add(new ContentProblem(File, field, message));

    /// <summary>A required value; a missing one is a problem and reads as <paramref name="fallback"/>.</summary>
    public T Need<T>(T? value, string field, T fallback = default)
        where T : struct
    {
        if (value is T v)
        {
            return v;
        }

        Problem(field, "missing");
        return fallback;
    }

    /// <summary>A required text.</summary>
    public string Need(string? value, string field)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            return value;
        }

        Problem(field, "missing");
        return "";
    }

    /// <summary>A value that must be above 0 (when given).</summary>
    public float Positive(float value, string field)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            Problem(field, "must be above 0 (is " + Text(value) + ")");
        }

        return value;
    }

    /// <summary>A value that must not be negative.</summary>
    public float NotNegative(float value, string field)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            Problem(field, "must not be negative (is " + Text(value) + ")");
        }

        return value;
    }

    /// <summary>
    /// A number that must lie from <paramref name="min"/> to <paramref name="max"/>: every number of the content has a
    /// range, so nothing the check passes can stall the game or run it out of memory. Outside it reads as the nearest end.
    /// </summary>
    public float Range(float value, string field, float min, float max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        // below a range that starts at 0 or above it, the plainer words say what is wrong
        string message = min > 0f && value <= 0f ? "must be above 0" : min == 0f && value < 0f ? "must not be negative" : "must be from " + Text(min) + " to " + Text(max);
        Problem(field, message + " (is " + Text(value) + ")");
        return float.IsNaN(value) ? min : Math.Clamp(value, min, max);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; outside it reads as the nearest end.</summary>
    public int Range(int value, string field, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        Problem(field, "must be from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture)
            + " (is " + value.ToString(CultureInfo.InvariantCulture) + ")");
        return Math.Clamp(value, min, max);
    }

    /// <summary>A whole number of at most <paramref name="max"/> (its lower end is checked on its own); above it reads as <paramref name="max"/>.</summary>
    public int AtMost(int value, string field, int max)
    {
        if (value <= max)
        {
            return value;
        }

        Problem(field, "must be at most " + max.ToString(CultureInfo.InvariantCulture) + " (is " + value.ToString(CultureInfo.InvariantCulture) + ")");
        return max;
    }

    /// <summary>Three numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Vector3 Range(Vector3 value, string field, float min, float max) =>
        new(Range(value.X, field + "[0]", min, max), Range(value.Y, field + "[1]", min, max), Range(value.Z, field + "[2]", min, max));

    /// <summary>A list of at most <paramref name="max"/> entries (null counts as none).</summary>
    public int Entries<T>(IReadOnlyCollection<T>? list, string field, int max)
    {
        int n = list?.Count ?? 0;
        if (n > max)
        {
            Problem(field, "holds " + n + " entries; at most " + max + " are allowed");
        }

        return Math.Min(n, max);
    }

    /// <summary>A name out of <typeparamref name="TEnum"/>; missing gives <paramref name="fallback"/> when it is not required.</summary>
    public TEnum Enum<TEnum>(string? value, string field, TEnum? fallback)
        where TEnum : struct, System.Enum
    {
        if (value is null)
        {
            if (fallback is TEnum f)
            {
                return f;
            }

            Problem(field, "missing");
            return default;
        }

        if (System.Enum.TryParse(value, ignoreCase: false, out TEnum parsed) && System.Enum.IsDefined(parsed) && !char.IsDigit(value[0]) && value[0] != '-')
        {
            return parsed;
        }

        Problem(field, "'" + value + "' is not one of " + string.Join(", ", System.Enum.GetNames<TEnum>()));
        return fallback ?? default;
    }

    /// <summary>A name out of <typeparamref name="TEnum"/>, <paramref name="fallback"/> when missing.</summary>
    public TEnum Optional<TEnum>(string? value, string field, TEnum fallback)
        where TEnum : struct, System.Enum => Enum<TEnum>(value, field, fallback);

    /// <summary>A colour written "#RRGGBB" (or "#RRGGBBAA").</summary>
    public Color Colour(string? value, string field, Color fallback)
    {
        if (value is null)
        {
            return fallback;
        }

        if (TryHex(value, out uint rgba, out bool alpha))
        {
            return alpha
                ? Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba)
                : Color.FromHex(rgba);
        }

        Problem(field, "'" + value + "' is not a colour like \"#86C25A\"");
        return fallback;
    }

    /// <summary>A 32-bit colour "#RRGGBBAA" (fog) as 0xRRGGBBAA.</summary>
    public uint Rgba(string? value, string field)
    {
        if (value is null)
        {
            Problem(field, "missing");
            return 0;
        }

        if (TryHex(value, out uint v, out bool alpha))
        {
            return alpha ? v : (v << 8) | 0xFF;
        }

        Problem(field, "'" + value + "' is not a colour like \"#A9D8F2FF\"");
        return 0;
    }

    /// <summary>Three numbers [x, y, z].</summary>
    public Vector3 Vector(float[]? value, string field)
    {
        if (value is null)
        {
            Problem(field, "missing");
            return Vector3.Zero;
        }

        if (value.Length != 3)
        {
            Problem(field, "needs three numbers [x, y, z], has " + value.Length);
            return Vector3.Zero;
        }

        return new Vector3(value[0], value[1], value[2]);
    }

    static bool TryHex(string value, out uint v, out bool alpha)
    {
        v = 0;
        alpha = value.Length == 9;
        return value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v);
    }

    /// <summary>A number as the files write it.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
