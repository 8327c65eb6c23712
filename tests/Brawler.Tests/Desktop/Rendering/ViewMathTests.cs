/*
 * Checks the view and projection matrices by sending known world points through them and looking
 * at where they land in normalised device coordinates. ViewProj builds the combined matrix for
 * each test and also hands back the view, which the winding test needs by itself. Together the
 * tests fix the handedness: +X right, +Y up, depth growing along +Z, and outward faces turning
 * clockwise.
 */
using System.Numerics;
using Brawler.Desktop.Rendering;
using Brawler.Engine.Maths;

namespace Brawler.Tests.Desktop.Rendering;

public sealed class ViewMathTests
{
    static Matrix4x4 ViewProj(Vector3 eye, Quaternion rotation, out Matrix4x4 view)
    {
        view = ViewMath.View(eye, rotation);
        // System.Numerics transforms row vectors, so the view stands on the left and is applied
        // first.
        return view * ViewMath.Projection(45f, 9f / 16f, 0.1f, 200f);
    }

    [Fact]
    public void ACameraLookingAlongPlusZSeesPlusXOnTheRightAndPlusYUp()
    {
        // catches: the left-handed world drawn mirrored (a sword at +X showing on the left)
        Matrix4x4 vp = ViewProj(Vector3.Zero, Quaternion.Identity, out _);

        Vector3 right = ViewMath.ToNdc(new Vector3(1f, 0f, 5f), vp);
        Vector3 up = ViewMath.ToNdc(new Vector3(0f, 1f, 5f), vp);
        Vector3 near = ViewMath.ToNdc(new Vector3(0f, 0f, 1f), vp);
        Vector3 far = ViewMath.ToNdc(new Vector3(0f, 0f, 50f), vp);

        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-5f);
        Assert.True(up.Y > 0f && MathF.Abs(up.X) < 1e-5f);
        Assert.InRange(near.Z, -1f, 1f);
        Assert.InRange(far.Z, -1f, 1f);
        Assert.True(far.Z > near.Z, "depth must grow with distance");
        // Transformed by hand because the sign of W is what is tested, and a divided coordinate no
        // longer shows it.
        Vector4 behind = Vector4.Transform(new Vector4(0f, 0f, -5f, 1f), vp);
        Assert.True(behind.W < 0f, "a point behind the camera must be clipped");
    }

    [Fact]
    public void TheSwordOfThePlaceholderFigureIsOnTheRightOfItsCamera()
    {
        var eye = new Vector3(0f, 9f, -11f);
        Quaternion look = MathX.LookRotation(new Vector3(0f, 0.5f, 0f) - eye, Vector3.UnitY);
        Matrix4x4 vp = ViewProj(eye, look, out _);

        Assert.True(ViewMath.ToNdc(new Vector3(0.45f, 1.1f, 0.25f), vp).X > 0.02f);
        Assert.True(ViewMath.ToNdc(new Vector3(0f, 2f, 5f), vp).Y > ViewMath.ToNdc(new Vector3(0f, 0f, 0f), vp).Y, "the far wall is higher on screen");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void OutwardFacesShowClockwiseAndTheViewSaysItMirrors(float yawDegrees)
    {
        // catches: culling the wrong side, which leaves only the insides of every shape on screen
        Quaternion rot = MathX.Euler(20f, yawDegrees, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        // The camera sits six units back along its own line of sight, so it looks at the origin
        // and -forward points from the box to the eye.
        Vector3 eye = -forward * 6f;
        Matrix4x4 vp = ViewProj(eye, rot, out Matrix4x4 view);

        // the face of the unit box that looks at the camera, wound counter-clockwise seen from outside
        MeshData box = MeshFactory.For(Brawler.Engine.Rendering.MeshShape.Box);
        // Only a triangle whose normal leans towards the eye replaces -1. If none did, the
        // negative index below would throw instead of letting the test pass.
        int facing = -1;
        float best = 0f;
        for (int t = 0; t < box.TriangleCount; t++)
        {
            float d = Vector3.Dot(box.Normals[box.Indices[t * 3]], -forward);
            if (d > best)
            {
                best = d;
                facing = t;
            }
        }

        Vector3 a = ViewMath.ToNdc(box.Positions[box.Indices[facing * 3]], vp);
        Vector3 b = ViewMath.ToNdc(box.Positions[box.Indices[facing * 3 + 1]], vp);
        Vector3 c = ViewMath.ToNdc(box.Positions[box.Indices[facing * 3 + 2]], vp);
        // Twice the signed area, negative for clockwise with Y up: (0,0), (0,1), (1,0) gives 0 * 0
        // - 1 * 1 = -1.
        float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

        Assert.True(signedArea < 0f, "an outward face seen from outside must show clockwise under the mirrored view");
        Assert.True(ViewMath.MirrorsWinding(view));
    }
}
