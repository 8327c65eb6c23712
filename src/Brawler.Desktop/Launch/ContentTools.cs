/*
 * Runs the two content options that end without starting a game and returns the exit code that
 * Launcher passes on. Check loads a folder itself and prints its problems to the normal output.
 * Map reads the shared ContentFiles.Current, so Launcher calls ContentFiles.Use before it when
 * --content is given. Map reports broken content, an unknown stage or an unwritable file on the
 * error writer.
 */
using Brawler.Content;
using Brawler.Content.Files;
using Brawler.Content.Stages;
using Brawler.Engine.Persistence;

namespace Brawler.Desktop.Launch;

/// <summary>The content options that run and exit: --check-content [DIR] and --stage-map N FILE.png.</summary>
internal static class ContentTools
{
    /// <summary>Checks <paramref name="folder"/> (the game's own content when empty); 0 when sound, else 2 after one line per problem.</summary>
    public static int Check(string folder, TextWriter output)
    {
        // Launcher already puts the --content folder here when --check-content names none, so
        // empty means neither gave one.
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
    public static int Map(int id, string path, TextWriter output, TextWriter error, IReadOnlyList<(string Name, string Path)>? guarded = null)
    {
        ContentSet set;
        try
        {
            // Read before the stage lookup so that broken content ends here with its faults
            // listed; later only the stage count is used.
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

        // Drawn before the file is opened, so a failure while drawing leaves an existing picture
        // untouched.
        PngImage picture = StageMap.Draw(stage);
        string? problem;
        try
        {
            using FileStream? file = OutputFile.Create(path, guarded ?? [], out problem);
            // A refused file is null with problem set: the picture then goes nowhere and the
            // reason is reported below. The file closes inside the try, so a failed last flush is
            // caught too.
            picture.Write(file ?? Stream.Null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            error.WriteLine("brawler: cannot write '" + path + "': " + problem);
            return CommandLine.UsageError;
        }

        output.WriteLine("stage " + id + " (" + stage.File + ") drawn to " + path);
        return 0;
    }
}
