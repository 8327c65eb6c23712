namespace Brawler.Engine.Persistence;

/// <summary>
/// A single-precision float held scrambled in memory (its bit pattern under a key of its own); converts to and from
/// <see cref="float"/> implicitly, and compares, hashes and prints by its plain value.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2231", Justification = "== operators would make comparisons with a plain float ambiguous next to the implicit conversion; comparisons use the plain value")]
public readonly struct ProtectedFloat : IEquatable<ProtectedFloat>
{
    readonly int key;
    readonly int hidden;

    /// <summary>Holds <paramref name="value"/> under a fresh key.</summary>
    public ProtectedFloat(float value)
    {
        key = ProtectedKeys.NextInt();
        hidden = BitConverter.SingleToInt32Bits(value) ^ key;
    }

    /// <summary>The plain value.</summary>
    public float Value => BitConverter.Int32BitsToSingle(hidden ^ key);

    internal int RawBits => hidden;

    /// <summary>Wraps a plain value.</summary>
    public static implicit operator ProtectedFloat(float value) => new(value);

    /// <summary>The plain value.</summary>
    public static implicit operator float(ProtectedFloat p) => p.Value;

    /// <inheritdoc/>
    public bool Equals(ProtectedFloat other) => Value.Equals(other.Value);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ProtectedFloat p && Equals(p);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();


    /// <inheritdoc/>
    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
