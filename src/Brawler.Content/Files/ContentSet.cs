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
}
