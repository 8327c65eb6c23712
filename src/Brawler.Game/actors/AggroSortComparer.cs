namespace Brawler.Game.Actors;

/// <summary>Orders mobs by the weight the fighter's targeting gave them, lowest first; equal or non-number weights compare as 0.</summary>
public sealed class AggroSortComparer : IComparer<MobControl>
{
    /// <summary>The shared instance (the comparer has no state).</summary>
    public static readonly AggroSortComparer Instance = new();

    // PERF: sorting through a cached delegate; sorting with the comparer object makes a delegate per call
    internal static readonly Comparison<MobControl> Comparison = Instance.Compare;

    /// <inheritdoc/>
    public int Compare(MobControl? x, MobControl? y) => CombatRules.CompareWeights(x?.aggroSortWeight ?? 0f, y?.aggroSortWeight ?? 0f);
}
