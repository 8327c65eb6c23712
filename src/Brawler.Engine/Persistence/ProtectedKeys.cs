namespace Brawler.Engine.Persistence;

/// <summary>
/// Hands out the per-instance keys that scramble protected values in memory. The keys only hide plain numbers from a
/// memory scanner; they never reach the saved data and take no part in game logic, so they need not be reproducible.
/// </summary>
internal static class ProtectedKeys
{
    static readonly ulong Salt = MakeSalt();
    static long counter;

    static ulong MakeSalt()
    {
        Span<byte> b = stackalloc byte[8];
        SecureRandom.Fill(b);
        return BitConverter.ToUInt64(b);
    }

    /// <summary>A fresh non-zero 64-bit key (splitmix64 over a per-process salt and a counter).</summary>
    public static ulong Next()
    {
        ulong z = Salt + (ulong)Interlocked.Increment(ref counter) * 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    /// <summary>A fresh non-zero 32-bit key.</summary>
    public static int NextInt()
    {
        ulong k = Next();
        int v = (int)(k ^ (k >> 32));
        return v == 0 ? 0x5F3759DF : v;
    }
}
