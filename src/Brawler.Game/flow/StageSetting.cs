using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Flow;

/// <summary>A stage's look: its fog colour, 0xRRGGBBAA.</summary>
public sealed class StageSetting : Component
{
    public uint fogColor = 0x9CC7E6FF;

    /// <summary>A 0xRRGGBBAA colour with each byte divided by 255.</summary>
    public static Color ToColor(uint rgba) =>
        Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
