using System.Numerics;
using System.Runtime.InteropServices;
using Brawler.Engine.Maths;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// One drawn shape as the instanced shader reads it: the world matrix as three rows of the column-vector form
/// (world = (dot(Row0, p), dot(Row1, p), dot(Row2, p)) for p = (x, y, z, 1)), the colour, and the flash colour
/// (already multiplied by its strength) with the flags in W (1 unlit, 2 thinned), and the rim light (colour, strength).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct PartInstance
{
    public const int Stride = 6 * 16;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector4 Color;
    public Vector4 Extra;
    public Vector4 Rim;

    /// <summary>Builds the instance of a shape with the row-vector world matrix <paramref name="world"/>.</summary>
    public static PartInstance From(in Matrix4x4 world, Color color, Color flash, bool unlit, bool thin = false, Color rim = default)
    {
        float f = Math.Clamp(flash.A, 0f, 1f);
        return new PartInstance
        {
            Row0 = new Vector4(world.M11, world.M21, world.M31, world.M41),
            Row1 = new Vector4(world.M12, world.M22, world.M32, world.M42),
            Row2 = new Vector4(world.M13, world.M23, world.M33, world.M43),
            Color = new Vector4(color.R, color.G, color.B, color.A),
            Extra = new Vector4(flash.R * f, flash.G * f, flash.B * f, (unlit ? 1f : 0f) + (thin ? 2f : 0f)),
            Rim = new Vector4(rim.R, rim.G, rim.B, rim.A),
        };
    }
}
