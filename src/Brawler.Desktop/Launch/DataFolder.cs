namespace Brawler.Desktop.Launch;

/// <summary>Finds the default data folder and checks that a folder can hold the game's files.</summary>
internal static class DataFolder
{
    const string FolderName = "brawler";

    /// <summary>
    /// The default folder: $XDG_DATA_HOME/brawler, else ~/.local/share/brawler on Linux, else the platform's local
    /// application-data folder. Null when the environment names no home at all.
    /// </summary>
    public static string? DefaultPath(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        // the XDG rules say a relative value is invalid and must be ignored
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? home = environment("HOME");
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share", FolderName);
        }

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? null : Path.Combine(local, FolderName);
    }

    /// <summary>Creates the folder if needed and proves it writable; returns null, or the reason it cannot be used.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, ".write-test-" + Environment.ProcessId);
            // a name left by a killed run (or planted as a link) goes first: the probe never opens an existing file
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
