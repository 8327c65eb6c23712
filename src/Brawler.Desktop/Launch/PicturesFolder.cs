namespace Brawler.Desktop.Launch;

/// <summary>Where a replay's screenshots go: the desktop's pictures folder when it names one that exists, else the data folder.</summary>
internal static class PicturesFolder
{
    /// <summary>
    /// The pictures folder: <c>XDG_PICTURES_DIR</c> (from the environment, else from <c>user-dirs.dirs</c> in the
    /// configuration folder), the platform's own pictures folder, <c>~/Pictures</c>; the first that exists, else
    /// <paramref name="dataDirectory"/>.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, string dataDirectory)
    {
        string? home = environment("HOME");
        foreach (string? candidate in new[]
        {
            Rooted(environment("XDG_PICTURES_DIR")),
            FromUserDirs(environment, home),
            Rooted(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)),
            string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures"),
        })
        {
            // the XDG rule: a pictures folder equal to the home folder means "none"
            if (candidate is not null && Directory.Exists(candidate) && !SameFolder(candidate, home))
            {
                return candidate;
            }
        }

        return dataDirectory;
    }

    // XDG_PICTURES_DIR="$HOME/Pictures" in $XDG_CONFIG_HOME/user-dirs.dirs (the desktop's own list of its folders)
    static string? FromUserDirs(Func<string, string?> environment, string? home)
    {
        string? config = Rooted(environment("XDG_CONFIG_HOME")) ?? (string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".config"));
        if (config is null)
        {
            return null;
        }

        Brawler.Engine.Persistence.FileRead read = Brawler.Engine.Persistence.RegularFile.ReadAll(Path.Combine(config, "user-dirs.dirs"), 64 << 10);
        if (!read.Ok)
        {
            return null;
        }

        foreach (string raw in System.Text.Encoding.UTF8.GetString(read.Bytes).Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            string value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal) && !string.IsNullOrEmpty(home))
            {
                value = home + value["$HOME".Length..];
            }

            return Rooted(value);
        }

        return null;
    }

    static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    static bool SameFolder(string a, string? b) =>
        b is not null && string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
