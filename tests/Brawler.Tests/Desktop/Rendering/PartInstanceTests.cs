/*
 * Checks how PartInstance.From packs a world matrix, two colours and the unlit flag into vectors,
 * by rebuilding a transformed point from the rows and by comparing the packed values directly.
 */
using System.Numerics;
using Brawler.Desktop.Rendering;
using Brawler.Engine.Maths;

namespace Brawler.Tests.Desktop.Rendering;

public sealed class PartInstanceTests
{
    [Fact]
    public void TheRowsPlaceAPointWhereTheWorldMatrixDoes()
    {
        // catches: a transposed instance matrix, which smears every part across the screen
        Matrix4x4 world = Matrix4x4.CreateScale(0.5f, 2f, 1.5f)
            * Matrix4x4.CreateFromQuaternion(MathX.Euler(10f, 35f, -20f))
            * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        // The three components differ, as do the scales, so swapped axes cannot cancel out.
        var p = new Vector3(0.3f, -0.4f, 0.5f);
        var lp = new Vector4(p, 1f);

        PartInstance inst = PartInstance.From(world, Color.White, Color.Clear, unlit: false);
        // With 1 as the fourth component, each dot product adds the row's W, which therefore has
        // to hold the translation: 3, -1 and 7 here.
        var placed = new Vector3(Vector4.Dot(inst.Row0, lp), Vector4.Dot(inst.Row1, lp), Vector4.Dot(inst.Row2, lp));

        Vector3 expected = Vector3.Transform(p, world);
        Assert.Equal(expected.X, placed.X, 1e-4f);
        Assert.Equal(expected.Y, placed.Y, 1e-4f);
        Assert.Equal(expected.Z, placed.Z, 1e-4f);
    }

    [Fact]
    public void FlashIsScaledByItsStrengthAndUnlitRidesInW()
    {
        PartInstance inst = PartInstance.From(Matrix4x4.Identity, new Color(0.2f, 0.4f, 0.6f, 0.5f), new Color(1f, 0.5f, 0f, 0.5f), unlit: true);

        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), inst.Color);
        // The flash colour is multiplied by its alpha: (1, 0.5, 0) at 0.5 gives (0.5, 0.25, 0). W
        // is then free for the flag, 1 when unlit.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 1f), inst.Extra);
        Assert.Equal(PartInstance.Stride, System.Runtime.InteropServices.Marshal.SizeOf<PartInstance>());
    }
}
