using Brawler.Engine.Mathx;

namespace Brawler.Game.Content.Stages;

/// <summary>The palettes the stages are painted in: one per stretch of the journey, from meadows to the volcano.</summary>
public static class StageThemes
{
    /// <summary>Green meadows under a pale blue sky (the first stages).</summary>
    public static StageTheme Meadow { get; } = new()
    {
        Name = "Meadow", Fog = 0xA9D8F2FF,
        GroundTop = Color.FromHex(0x86C25A), GroundSide = Color.FromHex(0x8A6A4A), Path = Color.FromHex(0xD8C08A),
        Stone = Color.FromHex(0xB9B2A6), Trim = Color.FromHex(0x3F78C9), Rock = Color.FromHex(0x9A968E),
        Wood = Color.FromHex(0x9A6A3E), Leaf = Color.FromHex(0x4E9A3A), Bloom = Color.FromHex(0xF5E063), Flame = Color.FromHex(0xFFB43A),
    };

    /// <summary>A deep forest in a warm late-afternoon haze.</summary>
    public static StageTheme Forest { get; } = new()
    {
        Name = "Forest", Fog = 0xC9D9A0FF, Abyss = Color.FromHex(0x3E6A3A),
        GroundTop = Color.FromHex(0x5E9440), GroundSide = Color.FromHex(0x6B4E36), Path = Color.FromHex(0xA78B5C),
        Stone = Color.FromHex(0x8F9486), Trim = Color.FromHex(0xB34A32), Rock = Color.FromHex(0x7F8178),
        Wood = Color.FromHex(0x7A4E2C), Leaf = Color.FromHex(0x2F7A3A), Bloom = Color.FromHex(0xE85F8A), Flame = Color.FromHex(0xFFA83A),
    };

    /// <summary>Red canyon stone and sand under a hot sky.</summary>
    public static StageTheme Canyon { get; } = new()
    {
        Name = "Canyon", Fog = 0xF2C894FF, Abyss = Color.FromHex(0xC47A4E),
        GroundTop = Color.FromHex(0xE3B873), GroundSide = Color.FromHex(0xB8643C), Path = Color.FromHex(0xF0D6A0),
        Stone = Color.FromHex(0xC98A5A), Trim = Color.FromHex(0x2F8F8A), Rock = Color.FromHex(0xA8583A),
        Wood = Color.FromHex(0x8C5A32), Leaf = Color.FromHex(0x6E9A4A), Bloom = Color.FromHex(0xF25A3A), Flame = Color.FromHex(0xFFC24A),
    };

    /// <summary>Old grey ruins in a violet dusk.</summary>
    public static StageTheme Ruins { get; } = new()
    {
        Name = "Ruins", Fog = 0xB7A9D6FF,
        GroundTop = Color.FromHex(0x7FA27A), GroundSide = Color.FromHex(0x6C6A78), Path = Color.FromHex(0xB8B4C4),
        Stone = Color.FromHex(0xA7A3B4), Trim = Color.FromHex(0xD9B24A), Rock = Color.FromHex(0x807C8C),
        Wood = Color.FromHex(0x6E5440), Leaf = Color.FromHex(0x4F8A5A), Bloom = Color.FromHex(0x7FD6F2), Flame = Color.FromHex(0xFFB84A),
    };

    /// <summary>Snowfields and ice under a cold white sky.</summary>
    public static StageTheme Snow { get; } = new()
    {
        Name = "Snow", Fog = 0xDDE8F2FF, Abyss = Color.FromHex(0xB8D2E6),
        GroundTop = Color.FromHex(0xF4F7FA), GroundSide = Color.FromHex(0x7A8CA3), Path = Color.FromHex(0xC4D8EA),
        Stone = Color.FromHex(0x9AA8B8), Trim = Color.FromHex(0xC8374A), Rock = Color.FromHex(0x6F7D8F),
        Wood = Color.FromHex(0x6B4A36), Leaf = Color.FromHex(0x2E6B5A), Bloom = Color.FromHex(0x8FE0FF), Flame = Color.FromHex(0xFF9A3A),
    };

    /// <summary>A murky swamp in green mist.</summary>
    public static StageTheme Swamp { get; } = new()
    {
        Name = "Swamp", Fog = 0x9FB89AFF, Abyss = Color.FromHex(0x3A5646),
        GroundTop = Color.FromHex(0x6F8A4A), GroundSide = Color.FromHex(0x4A4A36), Path = Color.FromHex(0x8F8A5F),
        Stone = Color.FromHex(0x7A8272), Trim = Color.FromHex(0x9A5FB0), Rock = Color.FromHex(0x5F6656),
        Wood = Color.FromHex(0x5A4030), Leaf = Color.FromHex(0x4A7A3A), Bloom = Color.FromHex(0xC8F25A), Flame = Color.FromHex(0xB8FF6A),
    };

    /// <summary>Black rock, ash and embers under a red sky (the last stages).</summary>
    public static StageTheme Volcano { get; } = new()
    {
        Name = "Volcano", Fog = 0x6E3A3AFF, Abyss = Color.FromHex(0xFF6A1A), AbyssGlows = true,
        GroundTop = Color.FromHex(0x5A4A48), GroundSide = Color.FromHex(0x2E2628), Path = Color.FromHex(0x8A5A3A),
        Stone = Color.FromHex(0x4A4246), Trim = Color.FromHex(0xE0642A), Rock = Color.FromHex(0x3A3234),
        Wood = Color.FromHex(0x4A3024), Leaf = Color.FromHex(0x6A5A3A), Bloom = Color.FromHex(0xFF7A2A), Flame = Color.FromHex(0xFF5A1A),
    };

    /// <summary>Every theme, in the order the journey meets them.</summary>
    public static IReadOnlyList<StageTheme> All { get; } = [Meadow, Forest, Canyon, Ruins, Snow, Swamp, Volcano];
}
