using Brawler.Engine.Maths;

namespace Brawler.Content.Kit;

/// <summary>The colours of a kit humanoid, by body region.</summary>
public sealed record HumanoidPalette
{
    /// <summary>Face, neck, forearms.</summary>
    public Color Skin { get; init; } = Color.FromHex(0xF1C27D);

    /// <summary>Hair, beard.</summary>
    public Color Hair { get; init; } = Color.FromHex(0x4A3222);

    /// <summary>Shirt, sleeves, chest.</summary>
    public Color Top { get; init; } = Color.FromHex(0x3A7BD5);

    /// <summary>Trousers.</summary>
    public Color Bottom { get; init; } = Color.FromHex(0x2E3A59);

    /// <summary>Boots.</summary>
    public Color Shoes { get; init; } = Color.FromHex(0x3B2A20);

    /// <summary>Gloves and hands (skin when gloves are off).</summary>
    public Color Hands { get; init; } = Color.FromHex(0xF1C27D);

    /// <summary>Belt, trims, shoulder pads.</summary>
    public Color Accent { get; init; } = Color.FromHex(0xE8B93C);

    /// <summary>Blades, helmets, hammer heads.</summary>
    public Color Metal { get; init; } = Color.FromHex(0xD0D4DA);

    /// <summary>Hafts and handles.</summary>
    public Color Wood { get; init; } = Color.FromHex(0x8A5A35);

    /// <summary>Eyes and small dark details.</summary>
    public Color Eyes { get; init; } = Color.FromHex(0x1B1B22);

    /// <summary>A blue-shirted hero.</summary>
    public static HumanoidPalette Hero { get; } = new();

    /// <summary>A red-clad fighter.</summary>
    public static HumanoidPalette Crimson { get; } = new()
    {
        Top = Color.FromHex(0xC8373B), Bottom = Color.FromHex(0x3A2A2A), Accent = Color.FromHex(0xF2D16B), Hair = Color.FromHex(0x1E1A18),
    };
}
