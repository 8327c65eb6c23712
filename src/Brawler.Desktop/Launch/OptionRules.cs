using Brawler.Engine.Persistence;
using Brawler.Engine.Services;
using Brawler.Desktop.Hosting;

namespace Brawler.Desktop.Launch;

/// <summary>
/// Combinations of options that would silently go wrong, kept as tables so that a new option joins with a row. Each
/// problem found is a usage error: one line, exit code 2.
/// </summary>
internal static class OptionRules
{
    /// <summary>An option, the options that cannot go with it, and why.</summary>
    static readonly (string Option, string[] Not, string Why)[] Conflicts =
    [
        ("--bench", ["--screenshot", "--at", "--dump-prefs", "--autoplay", "--script", "--seconds", "--showcase"], "--bench runs its own stress scene"),
        ("--dump-prefs", ["--autoplay", "--script", "--log", "--stats", "--screenshot", "--at", "--seconds", "--frames", "--seed", "--ads", "--showcase"], "--dump-prefs only prints the saved entries"),
        ("--autoplay", ["--script"], "both would play at once"),
        ("--campaign-log", ["--script"], "it records the built-in player's campaign"),
        ("--replay", ["--autoplay", "--script", "--seed", "--ads", "--showcase", "--dev", "--bench", "--dump-prefs", "--campaign-log"], "a replay plays its recorded input with its recorded options"),
    ];

    /// <summary>Options that name a file the run writes.</summary>
    static readonly string[] Writes = ["--log", "--stats", "--screenshot", "--campaign-log"];

    /// <summary>Options that name a file the run reads.</summary>
    static readonly string[] Reads = ["--script", "--replay"];

    /// <summary>The game's own files in the data folder, which no output option may name.</summary>
    static readonly string[] GameFiles =
    [
        FilePrefsStorage.FileName, FilePrefsStorage.BackupName, FilePrefsStorage.TempName, JsonlAnalyticsSink.FileName,
        DeviceIdentityFile.FileName, PlatformSettings.FileName, DataFolderLock.FileName, WindowPlacement.FileName,
        Brawler.Game.Data.DesktopSettings.FileName,
    ];

    /// <summary>
    /// The files no output may be, whatever name it is given (a link, a hard link): the game's own in
    /// <paramref name="dataDirectory"/> (the kept damaged copies of the save too) and the files the run reads.
    /// </summary>
    public static List<(string Name, string Path)> Guarded(string dataDirectory, params string?[] reads)
    {
        var files = new List<(string Name, string Path)>();
        if (dataDirectory.Length > 0)
        {
            foreach (string game in GameFiles)
            {
                files.Add(("the game's own " + game + " in the data folder", Path.Combine(dataDirectory, game)));
            }

            try
            {
                foreach (string kept in Directory.EnumerateFiles(dataDirectory, "prefs.*" + FilePrefsStorage.DamagedMark + "*"))
                {
                    files.Add(("the kept damaged copy " + Path.GetFileName(kept) + " in the data folder", kept));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // no folder yet, so no copies kept in it
            }
        }

        foreach (string? read in reads)
        {
            if (read is not null)
            {
                files.Add(("the file " + read, read));
            }
        }

        return files;
    }

    static StringComparison PathComparison => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>
    /// The first problem of the given options, or null. <paramref name="given"/> tells whether an option is on the
    /// command line; <paramref name="pathOf"/> gives the full path an option names (null when none).
    /// </summary>
    public static string? Check(Func<string, bool> given, Func<string, string?> pathOf, string dataDirectory)
    {
        foreach ((string option, string[] not, string why) in Conflicts)
        {
            if (!given(option))
            {
                continue;
            }

            foreach (string other in not)
            {
                if (given(other))
                {
                    return option + " cannot be used with " + other + ": " + why;
                }
            }
        }

        return CheckFiles(pathOf, dataDirectory);
    }

    static string? CheckFiles(Func<string, string?> pathOf, string dataDirectory)
    {
        string folder = Canonical(Path.Combine(dataDirectory, "x"));
        folder = folder[..^1];
        for (int i = 0; i < Writes.Length; i++)
        {
            string? written = pathOf(Writes[i]);
            if (written is null)
            {
                continue;
            }

            string a = Canonical(written);
            foreach (string game in GameFiles)
            {
                if (string.Equals(a, folder + game, PathComparison))
                {
                    return Writes[i] + " names the game's own " + game + " in the data folder; give another file";
                }
            }

            string? clash = Clash(a, Writes.AsSpan(i + 1), pathOf) ?? Clash(a, Reads, pathOf);
            if (clash is not null)
            {
                return Writes[i] + " and " + clash + " name the same file; give each its own";
            }
        }

        return null;
    }

    static string? Clash(string canonical, ReadOnlySpan<string> others, Func<string, string?> pathOf)
    {
        foreach (string other in others)
        {
            string? path = pathOf(other);
            if (path is not null && string.Equals(canonical, Canonical(path), PathComparison))
            {
                return other;
            }
        }

        return null;
    }

    // the file a path ends at: a link to a file, or a name in a linked folder, is the same file as its target
    static string Canonical(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            if (target is not null)
            {
                return target.FullName;
            }

            string? dir = Path.GetDirectoryName(full);
            FileSystemInfo? dirTarget = dir is null ? null : Directory.ResolveLinkTarget(dir, returnFinalTarget: true);
            return dirTarget is null ? full : Path.Combine(dirTarget.FullName, Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a link that cannot be followed: compare the names as given
            return full;
        }
    }
}
