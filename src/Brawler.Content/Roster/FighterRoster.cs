using Brawler.Engine.SceneGraph;
using Brawler.Content.Files;

namespace Brawler.Content.Roster;

/// <summary>
/// The selectable fighters, read from the content files (assets/fighters/*.json), by UID: the starting brawler (1,
/// unlocked from the first run), two offered from the start (2, 3), three sold for coins (4, 5, 6) and three freed by
/// winning stages 10, 20 and 30 (UIDs 10, 20, 30). The lobby pages through them by UID.
/// </summary>
public static class FighterRoster
{
    static readonly Lock Gate = new();
    static IReadOnlyList<FighterProfile>? builtFor;
    static Prefab[] built = [];

    /// <summary>Every fighter, in UID order.</summary>
    public static IReadOnlyList<FighterProfile> All => ContentFiles.Current.Fighters;

    /// <summary>The fighter templates, in UID order (the character list of the scene).</summary>
    public static IReadOnlyList<Prefab> Templates
    {
        get
        {
            IReadOnlyList<FighterProfile> all = All;
            lock (Gate)
            {
                if (!ReferenceEquals(builtFor, all))
                {
                    built = all.Select(FighterTemplateBuilder.Template).ToArray();
                    builtFor = all;
                }

                return built;
            }
        }
    }

    /// <summary>The fighter with <paramref name="uid"/>, or null.</summary>
    public static FighterProfile? Find(int uid)
    {
        foreach (FighterProfile f in All)
        {
            if (f.UID == uid)
            {
                return f;
            }
        }

        return null;
    }
}
