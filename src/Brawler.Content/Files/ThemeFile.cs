/*
 * Holds a theme's values as the JSON gives them, each nullable, so that ThemeReader can tell a
 * member left out from one given and report or default it.
 */
using Brawler.Content.Stages;

namespace Brawler.Content.Files;

/// <summary>One stage theme (assets/themes/*.json): fog, palette and decoration.</summary>
public sealed class ThemeFile : ContentFile
{
    public string? Name { get; set; }

    public string? Fog { get; set; }

    public Dictionary<string, string>? Colors { get; set; }

    public string? Abyss { get; set; }

    public bool? AbyssGlows { get; set; }

    [ContentNames(typeof(StagePropKind))]
    public List<string>? Decoration { get; set; }

    [ContentNames(typeof(StagePropKind))]
    public List<string>? Scenery { get; set; }
}
