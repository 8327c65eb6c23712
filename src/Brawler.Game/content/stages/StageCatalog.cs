namespace Brawler.Game.Content.Stages;

/// <summary>
/// Every stage of the game, in play order: stage n is entry n - 1. To add a stage, append a method returning its
/// <see cref="StageSketch"/> to the last chapter (or a new chapter file) with the next id; the scene build checks the
/// ids run 1, 2, 3, ... without gaps.
/// </summary>
public static class StageCatalog
{
    static readonly Lazy<IReadOnlyList<StageSketch>> Stages = new(() =>
        [.. StagesMeadow.All(), .. StagesCanyon.All(), .. StagesFrontier.All()]);

    /// <summary>The stages, in order.</summary>
    public static IReadOnlyList<StageSketch> All => Stages.Value;

    /// <summary>Stage <paramref name="id"/>, or null.</summary>
    public static StageSketch? Find(int id)
    {
        foreach (StageSketch s in All)
        {
            if (s.Id == id)
            {
                return s;
            }
        }

        return null;
    }
}
