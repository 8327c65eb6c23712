using Brawler.Content.Files;

namespace Brawler.Content.Stages;

/// <summary>
/// Every stage of the game, in play order (stage n is entry n - 1), read from the content files
/// (assets/stages/*.json); the loader checks the ids run 1, 2, 3, ... without gaps.
/// </summary>
public static class StageCatalog
{
    /// <summary>The stages, in order.</summary>
    public static IReadOnlyList<StageSketch> All => ContentFiles.Current.Stages;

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
