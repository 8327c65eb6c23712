namespace Brawler.Game.Actors;

/// <summary>Orders mobs by the weight the fighter's targeting gave them, lowest first; equal or non-number weights compare as 0.</summary>
public sealed class AggroSortComparer : IComparer<MobControl>
{
    /// <summary>The shared instance (the comparer has no state).</summary>
    public static readonly AggroSortComparer Instance = new();

    /// <inheritdoc/>
    public int Compare(MobControl? x, MobControl? y) => CombatRules.CompareWeights(x?.aggroSortWeight ?? 0f, y?.aggroSortWeight ?? 0f);
}
