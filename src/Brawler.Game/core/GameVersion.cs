using System.Reflection;

namespace Brawler.Game.Core;

/// <summary>The game's release number, as players see it (options panel) and as replay files carry it.</summary>
public static class GameVersion
{
    /// <summary>"0.2.0": the entry program's version (the game's own assembly's in tests), without the source revision.</summary>
    public static string Current { get; } = Read();

    static string Read()
    {
        Assembly assembly = Assembly.GetEntryAssembly() is { } entry && entry.GetName().Name == "Brawler"
            ? entry
            : typeof(GameVersion).Assembly;
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
        {
            text = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        // the build appends the source revision after a '+'; players see the release number
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
