using Brawler.Engine.SceneGraph;
using Brawler.Content.Files;

namespace Brawler.Content.MobKinds;

/// <summary>
/// The mob kinds, read from the content files (assets/mobs/*.json), and their pooled templates, built once per
/// set of kinds. Coins per kind are set against the upgrade prices (assets/prices.json): a grunt is worth 10, a boss 300.
/// </summary>
public static class MobKindCatalog
{
    static readonly Lock Gate = new();
    static IReadOnlyList<MobKindProfile>? builtFor;
    static Dictionary<string, Prefab> templates = new(StringComparer.Ordinal);

    /// <summary>Every kind, in the order of their files.</summary>
    public static IReadOnlyList<MobKindProfile> All => ContentFiles.Current.Mobs;

    /// <summary>The description of <paramref name="kind"/>, or null.</summary>
    public static MobKindProfile? Profile(string kind)
    {
        foreach (MobKindProfile p in All)
        {
            if (p.Kind == kind)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The pooled template of <paramref name="kind"/>, or null for a kind the content does not have.</summary>
    public static Prefab? Template(string kind)
    {
        IReadOnlyList<MobKindProfile> all = All;
        lock (Gate)
        {
            if (!ReferenceEquals(builtFor, all))
            {
                var t = new Dictionary<string, Prefab>(StringComparer.Ordinal);
                foreach (MobKindProfile p in all)
                {
                    t[p.Kind] = MobTemplateBuilder.Template(p);
                }

                templates = t;
                builtFor = all;
            }

            return templates.GetValueOrDefault(kind);
        }
    }
}
