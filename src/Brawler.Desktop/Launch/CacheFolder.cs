namespace Brawler.Desktop.Launch;

/// <summary>
/// The user's cache folder for what the game can make again (the rendered music): $XDG_CACHE_HOME/brawler, else
/// ~/.cache/brawler on Linux, ~/Library/Caches/brawler on macOS, %LOCALAPPDATA%\brawler\cache on Windows. Found
/// through the environment the launcher is given only, so that a run with no home named (the tests) keeps none.
/// </summary>
internal static class CacheFolder
{
    const string FolderName = "brawler";

    /// <summary>The folder, or null when the environment names no home at all.</summary>
    public static string? DefaultPath(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_CACHE_HOME");
        // the XDG rules say a relative value is invalid and must be ignored
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        if (OperatingSystem.IsWindows())
        {
            string? local = environment("LOCALAPPDATA");
            return string.IsNullOrEmpty(local) || !Path.IsPathRooted(local) ? null : Path.Combine(local, FolderName, "cache");
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            return null;
        }

        return OperatingSystem.IsMacOS() ? Path.Combine(home, "Library", "Caches", FolderName) : Path.Combine(home, ".cache", FolderName);
    }
}
