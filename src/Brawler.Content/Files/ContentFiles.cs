namespace Brawler.Content.Files;

/// <summary>
/// The content the game plays: read from <see cref="ContentLoader.DefaultFolder"/> the first time it is asked for,
/// or from the folder given to <see cref="Use"/>. Broken content throws <see cref="ContentException"/> with one line per problem.
/// </summary>
public static class ContentFiles
{
    static readonly Lock Gate = new();
    static ContentSet? current;

    /// <summary>The content in use; throws <see cref="ContentException"/> listing every problem when it is broken.</summary>
    public static ContentSet Current
    {
        get
        {
            ContentSet set;
            lock (Gate)
            {
                set = current ??= ContentLoader.Load(ContentLoader.DefaultFolder);
            }

            ContentException.ThrowIfAny("The content in " + set.Folder, set.ProblemLines);
            return set;
        }
    }

    /// <summary>Reads <paramref name="folder"/> and plays it from now on; returns what was read, problems included.</summary>
    public static ContentSet Use(string folder)
    {
        ContentSet set = ContentLoader.Load(folder);
        lock (Gate)
        {
            current = set;
        }

        return set;
    }
}
