namespace Brawler.Tests.Support;

/// <summary>
/// The ranks every mob kind comes in, one per ten stages: the plain kind (stages 1 to 10), its veteran (11 to 20)
/// and its elite (21 to 30), named by the kind and a suffix (Grunt, GruntVeteran, GruntElite).
/// </summary>
internal static class MobRanks
{
    /// <summary>The suffix of each rank, lowest first.</summary>
    public static readonly string[] Suffixes = ["", "Veteran", "Elite"];

    /// <summary>The kinds, by their plain name.</summary>
    public static readonly string[] Kinds = ["Grunt", "Runner", "Spearman", "Knight", "Brute", "Warlord"];

    /// <summary>The rank (0, 1 or 2) of a kind's name.</summary>
    public static int Of(string kind) => kind.EndsWith(Suffixes[2], StringComparison.Ordinal) ? 2 : kind.EndsWith(Suffixes[1], StringComparison.Ordinal) ? 1 : 0;

    /// <summary>The rank the mobs of stage <paramref name="id"/> have.</summary>
    public static int OfStage(int id) => Math.Min(Suffixes.Length - 1, (id - 1) / 10);
}
