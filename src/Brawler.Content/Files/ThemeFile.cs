namespace Brawler.Content.Files;

/// <summary>One stage theme (assets/themes/*.json): fog, palette and decoration.</summary>
public sealed class ThemeFile
{
    public string? Name { get; set; }

    public string? Fog { get; set; }

    public Dictionary<string, string>? Colors { get; set; }

    public string? Abyss { get; set; }

    public bool? AbyssGlows { get; set; }

    public List<string>? Decoration { get; set; }

    public List<string>? Scenery { get; set; }
}
