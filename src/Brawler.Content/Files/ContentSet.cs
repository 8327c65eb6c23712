using Brawler.Content.MobKinds;
using Brawler.Content.Roster;
using Brawler.Content.Stages;

namespace Brawler.Content.Files;

/// <summary>Everything read from one content folder, with the problems found while reading it.</summary>
public sealed record ContentSet(
    string Folder,
    IReadOnlyDictionary<string, StageTheme> Themes,
    IReadOnlyList<MobKindProfile> Mobs,
    IReadOnlyList<FighterProfile> Fighters,
    IReadOnlyList<StageSketch> Stages,
    int[] UpgradeCost,
    IReadOnlyList<ContentProblem> Problems)
{
    /// <summary>The problems as the checks print them, one line each.</summary>
    public IReadOnlyList<string> ProblemLines => Problems.Select(p => p.ToString()).ToList();

    /// <summary>
    /// The highest level an upgrade reaches: the first level whose price is 0 or less (no further upgrade from it),
    /// else the table's length.
    /// </summary>
    public int TopUpgradeLevel
    {
        get
        {
            for (int level = 1; level < UpgradeCost.Length; level++)
            {
                if (UpgradeCost[level] <= 0)
                {
                    return level;
                }
            }

            return Math.Max(UpgradeCost.Length, 1);
        }
    }
}
