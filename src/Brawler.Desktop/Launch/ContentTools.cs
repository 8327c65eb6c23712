using Brawler.Content;
using Brawler.Content.Files;
using Brawler.Content.Stages;

namespace Brawler.Desktop.Launch;

/// <summary>The content options that run and exit: --check-content [DIR] and --stage-map N FILE.png.</summary>
internal static class ContentTools
{
    /// <summary>Checks <paramref name="folder"/> (the game's own content when empty); 0 when sound, else 2 after one line per problem.</summary>
    public static int Check(string folder, TextWriter output)
    {
        string dir = folder.Length == 0 ? ContentLoader.DefaultFolder : folder;
        ContentSet set = ContentLoader.Load(dir);
        IReadOnlyList<string> problems = ContentCheck.Run(set);
        foreach (string line in problems)
        {
            output.WriteLine(line);
        }

        if (problems.Count > 0)
        {
            return CommandLine.UsageError;
        }

        output.WriteLine("content in " + dir + " is sound: " + set.Stages.Count + " stages, " + set.Fighters.Count + " fighters, "
            + set.Mobs.Count + " mob kinds, " + set.Themes.Count + " themes, upgrades up to level " + set.TopUpgradeLevel);
        return 0;
    }

    /// <summary>Draws stage <paramref name="id"/> of the game's content into <paramref name="path"/>.</summary>
    public static int Map(int id, string path, TextWriter output, TextWriter error)
    {
        ContentSet set;
        try
        {
            set = ContentFiles.Current;
        }
        catch (ContentException e)
        {
            error.WriteLine("brawler: the content files are broken; no stage map:");
            foreach (string line in e.Faults)
            {
                error.WriteLine(line);
            }

            return CommandLine.UsageError;
        }

        StageSketch? stage = StageCatalog.Find(id);
        if (stage is null)
        {
            error.WriteLine("brawler: there is no stage " + id + " (stages 1 to " + set.Stages.Count + ")");
            return CommandLine.UsageError;
        }

        try
        {
            StageMap.Draw(stage).Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("brawler: cannot write '" + path + "': " + e.Message);
            return CommandLine.UsageError;
        }

        output.WriteLine("stage " + id + " (" + stage.File + ") drawn to " + path);
        return 0;
    }
}
