using System.Text.Json.Serialization;

namespace Brawler.Engine.Persistence;

/// <summary>
/// A 32-bit integer held scrambled in memory with a key of its own. It converts to and from <see cref="int"/>
/// implicitly; equality, ordering, hashing and text all use the plain value, so it works as a dictionary key or set
/// member and every rule of the game is written on the plain number.
/// </summary>
[JsonConverter(typeof(ProtectedIntJsonConverter))]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2231", Justification = "== operators would make comparisons with a plain int ambiguous next to the implicit conversion; comparisons use the plain value")]
public readonly struct ProtectedInt : IEquatable<ProtectedInt>
{
    readonly int key;
    readonly int hidden;

    /// <summary>Holds <paramref name="value"/> under a fresh key.</summary>
    public ProtectedInt(int value)
    {
        key = ProtectedKeys.NextInt();
        hidden = value ^ key;
    }

    /// <summary>The plain value.</summary>
    public int Value => hidden ^ key;

    /// <summary>The bits as they sit in memory (tests check that they differ from the value).</summary>
    internal int RawBits => hidden;

    /// <summary>Wraps a plain value.</summary>
    public static implicit operator ProtectedInt(int value) => new(value);

    /// <summary>The plain value.</summary>
    public static implicit operator int(ProtectedInt p) => p.Value;

    /// <summary>Adds one (a new key is drawn).</summary>
    public static ProtectedInt operator ++(ProtectedInt p) => new(p.Value + 1);

    /// <summary>Subtracts one (a new key is drawn).</summary>
    public static ProtectedInt operator --(ProtectedInt p) => new(p.Value - 1);

    /// <inheritdoc/>
    public bool Equals(ProtectedInt other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ProtectedInt p && Equals(p);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();


    /// <inheritdoc/>
    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
