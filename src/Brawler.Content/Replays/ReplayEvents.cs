namespace Brawler.Content.Replays;

/// <summary>Which analytics lines belong to an attempt's comparison.</summary>
public static class ReplayEvents
{
    /// <summary>
    /// True for the line that names the install (its user id): a replay plays as another install, and the line says
    /// nothing about the fight.
    /// </summary>
    public static bool IsInstallLine(string line) =>
        line.Contains(",\"userId\":", StringComparison.Ordinal) && !line.Contains("\"name\":", StringComparison.Ordinal);
}
