namespace Brawler.Engine.Persistence;

/// <summary>The type of one entry of the key-value store.</summary>
public enum PrefsValueKind : byte
{
    /// <summary>No entry under the key.</summary>
    None = 0,

    /// <summary>A flag.</summary>
    Bool = 1,

    /// <summary>A 32-bit signed integer.</summary>
    Int = 2,

    /// <summary>A 64-bit signed integer.</summary>
    Long = 3,

    /// <summary>A byte array.</summary>
    Bytes = 4,
}
