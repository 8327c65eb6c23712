namespace Brawler.Tests.Support;

/// <summary>
/// The size of the long runs (endurance, monkey, kill): small enough for CI by default, the full size when the
/// environment variable BRAWLER_SOAK is "full" (<c>BRAWLER_SOAK=full dotnet test --filter Category=Soak</c>: the test classes of the long runs carry that trait).
/// </summary>
public static class SoakSize
{
    public const string Variable = "BRAWLER_SOAK";

    /// <summary>True for the full-size runs.</summary>
    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(Variable), "full", StringComparison.OrdinalIgnoreCase);

    /// <summary><paramref name="full"/> in a full run, else <paramref name="ci"/>.</summary>
    public static int Pick(int ci, int full) => Full ? full : ci;
}
