namespace Brawler.Engine.Persistence;

/// <summary>One stored value: its kind, the number (flags and integers) or the bytes.</summary>
internal readonly record struct PrefsEntry(PrefsValueKind Kind, long Number, byte[]? Bytes)
{
    public static PrefsEntry Of(bool v) => new(PrefsValueKind.Bool, v ? 1 : 0, null);

    public static PrefsEntry Of(int v) => new(PrefsValueKind.Int, v, null);

    public static PrefsEntry Of(long v) => new(PrefsValueKind.Long, v, null);

    public static PrefsEntry Of(byte[] v) => new(PrefsValueKind.Bytes, 0, v);
}
