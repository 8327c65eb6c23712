/*
 * Holds the shared colours that the widgets, icons and hint overlays name, so changing one value
 * here recolours every place that uses it. Names ending in Edge are the darker partners of a face
 * colour and are passed together with it to buttons, cards and ribbons.
 */
using Brawler.Engine.Maths;

namespace Brawler.Content.Layouts;

/// <summary>The colours of the game's UI: bright faces on darker edges, gold for coins, white type with dark outlines.</summary>
internal static class UIPalette
{
    public static readonly Color Ink = Color.FromHex(0x16203A);
    /// <summary>
    /// Nearly the same shade as Ink, whose channels come to about 0.09, 0.13 and 0.23, but at 0.9
    /// alpha; it serves as the outline of type, buttons, cards and icons.
    /// </summary>
    public static readonly Color InkSoft = new(0.09f, 0.12f, 0.23f, 0.9f);
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.16f, 0.78f);
    public static readonly Color Card = Color.FromHex(0x26345E);
    public static readonly Color CardEdge = Color.FromHex(0x17203F);
    public static readonly Color CardInset = Color.FromHex(0x1C2749);
    /// <summary>
    /// The low alpha lets the scene show through a pill, while PillEdge adds only a faint white
    /// outline.
    /// </summary>
    public static readonly Color Pill = new(0.06f, 0.08f, 0.17f, 0.62f);
    public static readonly Color PillEdge = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.38f);
    public static readonly Color White = Color.White;
    public static readonly Color Muted = Color.FromHex(0xB8C4E6);

    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDeep = Color.FromHex(0xD98B06);
    public static readonly Color GoldLight = Color.FromHex(0xFFE48A);

    public static readonly Color Green = Color.FromHex(0x4CD35E);
    public static readonly Color GreenEdge = Color.FromHex(0x2C8F3B);
    public static readonly Color Blue = Color.FromHex(0x3D9BFF);
    public static readonly Color BlueEdge = Color.FromHex(0x2261C2);
    public static readonly Color Purple = Color.FromHex(0xA45CFF);
    public static readonly Color PurpleEdge = Color.FromHex(0x6A2FC0);
    public static readonly Color Red = Color.FromHex(0xF2505A);
    public static readonly Color RedEdge = Color.FromHex(0xA82634);
    public static readonly Color Steel = Color.FromHex(0x8A96B8);
    public static readonly Color SteelEdge = Color.FromHex(0x566083);
    public static readonly Color Bone = Color.FromHex(0xF4EFE6);
}
