using Brawler.Engine.Maths;
using Brawler.Content.Files;

namespace Brawler.Content.Stages;

/// <summary>The palettes the stages are painted in, read from the content files (assets/themes/*.json).</summary>
public static class StageThemes
{
    /// <summary>Every theme, by name.</summary>
    public static IReadOnlyCollection<StageTheme> All => ContentFiles.Current.Themes.Values.ToList();

    /// <summary>The theme called <paramref name="name"/>; throws when the content has none.</summary>
    public static StageTheme Find(string name) =>
        ContentFiles.Current.Themes.TryGetValue(name, out StageTheme? t) ? t : throw new KeyNotFoundException("No theme '" + name + "'.");

    /// <summary>Plain grey, for a stage whose theme is missing while its file's problems are reported.</summary>
    public static StageTheme Fallback { get; } = new()
    {
        Name = "Fallback", Fog = 0xB0B0B0FF,
        GroundTop = Color.FromHex(0x8A8A8A), GroundSide = Color.FromHex(0x6A6A6A), Path = Color.FromHex(0xA0A0A0),
        Stone = Color.FromHex(0x9A9A9A), Trim = Color.FromHex(0x5A5A5A), Rock = Color.FromHex(0x7A7A7A),
        Wood = Color.FromHex(0x7A6A5A), Leaf = Color.FromHex(0x6A8A6A), Bloom = Color.FromHex(0xC0C0C0), Flame = Color.FromHex(0xFFB43A),
    };
}
