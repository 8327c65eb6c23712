namespace Brawler.Engine.Persistence;

/// <summary>
/// A flag held scrambled in memory: true is stored as the instance's key, false as its complement, so neither reads
/// as a plain 0 or 1. Converts to and from <see cref="bool"/> implicitly.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2231", Justification = "== operators would make comparisons with a plain bool ambiguous next to the implicit conversion; comparisons use the plain value")]
public readonly struct ProtectedBool : IEquatable<ProtectedBool>
{
    readonly int key;
    readonly int hidden;

    /// <summary>Holds <paramref name="value"/> under a fresh key.</summary>
    public ProtectedBool(bool value)
    {
        key = ProtectedKeys.NextInt();
        hidden = value ? key : ~key;
    }

    /// <summary>The plain value (false for a default instance).</summary>
    public bool Value => key != 0 && hidden == key;

    internal int RawBits => hidden;

    /// <summary>Wraps a plain value.</summary>
    public static implicit operator ProtectedBool(bool value) => new(value);

    /// <summary>The plain value.</summary>
    public static implicit operator bool(ProtectedBool p) => p.Value;

    /// <summary>The plain value (lets the flag be used in conditions directly).</summary>
    public static bool operator true(ProtectedBool p) => p.Value;

    /// <summary>The negated plain value.</summary>
    public static bool operator false(ProtectedBool p) => !p.Value;

    /// <inheritdoc/>
    public bool Equals(ProtectedBool other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ProtectedBool p && Equals(p);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();

    /// <inheritdoc/>
    public override string ToString() => Value ? "True" : "False";
}
