using System.Globalization;
using Brawler.Engine.Persistence;

namespace Brawler.Content.Replays;

/// <summary>
/// The data folder's <c>replays/</c>: one file per stage attempt, named by when it ended, the stage and the outcome
/// (<c>20270105-031500-250-stage3-won.replay</c>, to the millisecond), so that the names sort oldest first; the newest
/// <see cref="Kept"/> are kept.
/// </summary>
public static class ReplayFolder
{
    /// <summary>Replays kept; the oldest beyond this go when a new one is written.</summary>
    public const int Kept = 50;

    /// <summary>The folder's name inside the data folder.</summary>
    public const string Name = "replays";

    /// <summary>The replay folder of <paramref name="dataDirectory"/>.</summary>
    public static string PathIn(string dataDirectory) => System.IO.Path.Combine(dataDirectory, Name);

    /// <summary>The newest replay in <paramref name="folder"/>, or null when there is none.</summary>
    public static string? Newest(string folder)
    {
        List<string> all = List(folder);
        return all.Count == 0 ? null : all[^1];
    }

    /// <summary>The replay files in <paramref name="folder"/>, oldest first (none when it is missing or unreadable).</summary>
    public static List<string> List(string folder)
    {
        var files = new List<string>();
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension))
            {
                files.Add(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return files;
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Writes <paramref name="replay"/> atomically as a new file and drops the oldest beyond <see cref="Kept"/>; null
    /// when it was written (its name in <paramref name="path"/>), else the one-line problem.
    /// </summary>
    public static string? Write(string folder, Replay replay, DateTime endedUtc, out string? path)
    {
        path = null;
        byte[] bytes = ReplayFile.Encode(replay);
        if (bytes.Length > ReplayFile.MaxFileBytes)
        {
            return "it would take " + bytes.Length + " bytes, more than the " + ReplayFile.MaxFileBytes + " a replay may";
        }

        try
        {
            Directory.CreateDirectory(folder);
            string stem = endedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-stage" + replay.Stage + "-" + replay.Outcome;
            string name = System.IO.Path.Combine(folder, stem + ReplayFile.Extension);
            // two attempts may end at once (or the clock stands still): never replace an earlier one; "_2" sorts after
            for (int n = 2; File.Exists(name); n++)
            {
                name = System.IO.Path.Combine(folder, stem + "_" + n + ReplayFile.Extension);
            }

            AtomicFile.Replace(name, bytes);
            path = name;
            Prune(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    static void Prune(string folder)
    {
        List<string> all = List(folder);
        for (int i = 0; i < all.Count - Kept; i++)
        {
            File.Delete(all[i]);
        }
    }
}
