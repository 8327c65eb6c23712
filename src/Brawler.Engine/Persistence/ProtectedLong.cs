namespace Brawler.Engine.Persistence;

/// <summary>
/// A 64-bit integer held scrambled in memory with a key of its own; converts to and from <see cref="long"/>
/// implicitly, and compares, hashes and prints by its plain value.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2231", Justification = "== operators would make comparisons with a plain long ambiguous next to the implicit conversion; comparisons use the plain value")]
public readonly struct ProtectedLong : IEquatable<ProtectedLong>
{
    readonly long key;
    readonly long hidden;

    /// <summary>Holds <paramref name="value"/> under a fresh key.</summary>
    public ProtectedLong(long value)
    {
        key = (long)ProtectedKeys.Next();
        hidden = value ^ key;
    }

    /// <summary>The plain value.</summary>
    public long Value => hidden ^ key;

    internal long RawBits => hidden;

    /// <summary>Wraps a plain value.</summary>
    public static implicit operator ProtectedLong(long value) => new(value);

    /// <summary>The plain value.</summary>
    public static implicit operator long(ProtectedLong p) => p.Value;

    /// <inheritdoc/>
    public bool Equals(ProtectedLong other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ProtectedLong p && Equals(p);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();


    /// <inheritdoc/>
    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
