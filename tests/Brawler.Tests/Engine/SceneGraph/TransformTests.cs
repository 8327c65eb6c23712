/*
 * Checks scene transforms through a test host: how a child's world pose follows from its parent,
 * what reassigning a value or changing the parent does to it, and how children are found by path
 * or name. Two tests work on the maths alone: angle conversions, and the composed local matrix
 * against the product it replaces. The pose tests set local or world values first and then read
 * the world pose back, so they cover the update of derived values as well as the formulas.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.SceneGraph;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, so rounding below 0.0001 passes. It cannot tell -0 from +0, which is
    /// why the sign of a zero is checked separately where it matters.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " got " + actual);

    [Fact]
    public void ChildFollowsParentTranslationRotationAndScale()
    {
        var host = new TestHost();
        var parent = host.Scene.CreateObject("p").Transform;
        var child = host.Scene.CreateObject("c", parent).Transform;
        // The child is placed before the parent moves, so its world pose must follow later parent
        // changes. Its offset of 1 forward is doubled by the scale, turned to +X by the yaw and
        // added to 10, giving x = 12.
        child.LocalPosition = new Vector3(0, 0, 1);
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // +90 degrees of yaw turns forward (+Z) to the right (+X)
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        // A direction takes no scale or position: world +X comes back as local +Z with length 1,
        // although the parent is scaled by 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(Vector3.UnitX));
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void WritingTheSameValueAgainKeepsTheWorldPoseAndASignedZeroStillCounts()
    {
        var host = new TestHost();
        var parent = host.Scene.CreateObject("p").Transform;
        var child = host.Scene.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), child.Position);

        // a pose written every frame mostly repeats itself; a change between such writes still shows
        parent.LocalPosition = parent.LocalPosition;
        // These self-assignments sit between real changes on purpose: skipping a repeated write
        // must not hide a change still waiting to reach the child. The roll of 90 degrees turns
        // the offset (0, 1, 0) into (-1, 0, 0), and the parent's x of 3 makes it 2.
        child.LocalRotation = child.LocalRotation;
        parent.LocalPosition = new Vector3(3, 0, 0);
        parent.LocalRotation = MathX.Euler(0, 0, 90);
        child.LocalScale = child.LocalScale;
        Near(new Vector3(2, 0, 0), child.Position);

        // -0 is another value than +0 (it may change a product's sign), so it is kept
        child.LocalPosition = new Vector3(-0f, 1, 0);
        Assert.True(float.IsNegative(child.LocalPosition.X));
        // This quaternion is the same rotation as identity with its sign flipped. The stored W
        // must therefore change while the world position stays at (2, 0, 0).
        child.LocalRotation = new Quaternion(0, 0, 0, -1);
        Assert.Equal(-1f, child.LocalRotation.W);
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementWhenAsked()
    {
        var host = new TestHost();
        var a = host.Scene.CreateObject("a").Transform;
        var b = host.Scene.CreateObject("b").Transform;
        var c = host.Scene.CreateObject("c").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.Rotation = MathX.Euler(0, 45, 0);
        c.Position = new Vector3(5, 0, 5);

        c.SetParent(a, worldPositionStays: true);
        Near(new Vector3(5, 0, 5), c.Position);
        // Without keeping the world placement, the local values are kept and read against the new
        // parent. The object c is now under b, so a and b are the two roots left.
        c.SetParent(b, worldPositionStays: false);
        Assert.Same(b, c.Parent);
        Assert.Equal(2, host.Scene.Roots.Count);
        // b is already the parent of c, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(c));
    }

    [Fact]
    public void LookRotationAndEulerRoundTrip()
    {
        Quaternion q = MathX.LookRotation(new Vector3(1, 0, 1));
        Near(new Vector3(0, 45, 0), MathX.ToEuler(q));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Fact]
    public void FindWalksPathsAndSkipsMissingParts()
    {
        var host = new TestHost();
        var root = host.Scene.CreateObject("root").Transform;
        var arm = host.Scene.CreateObject("arm", root).Transform;
        host.Scene.CreateObject("hand", arm);
        Assert.Equal("hand", root.Find("arm/hand")!.GameObject.Name);
        Assert.Null(root.Find("arm/foot"));
        // Find takes a slash-separated path from the object, while FindDeep needs just the name,
        // here two levels down.
        Assert.Equal("hand", root.FindDeep("hand")!.GameObject.Name);
    }

    /// <summary>
    /// The written-out local matrix must be the very numbers of the three-matrix product (bit for bit, zeros' signs
    /// included), or seeded runs would drift from those recorded before.
    /// </summary>
    [Fact]
    public void ComposedLocalMatrixIsTheProductBitForBit()
    {
        // The fixed seed gives the same 20000 cases on each run, so a failure can be repeated.
        var rng = new GameRandom(7);
        float[] special = [0f, -0f, 1f, -1f, 0.5f, -2.5f];
        // Mixes in signed zeros and simple values about one time in three, because random floats
        // alone would hardly ever hit the zero cases.
        float Pick() => rng.Range(0, 3) == 0 ? special[rng.Range(0, special.Length)] : rng.Range(-4f, 4f);
        for (int i = 0; i < 20000; i++)
        {
            var s = new Vector3(Pick(), Pick(), Pick());
            var t = new Vector3(Pick(), Pick(), Pick());
            // About a quarter of the rotations stay unnormalised, so the match must not rely on
            // unit length. For the rest, the small addition to W keeps four zero picks from being
            // normalised at length zero.
            Quaternion q = rng.Range(0, 4) == 0
                ? new Quaternion(Pick(), Pick(), Pick(), Pick())
                : Quaternion.Normalize(new Quaternion(Pick(), Pick(), Pick(), Pick() + 0.001f));
            Matrix4x4 expected = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(t);
            Matrix4x4 actual = Brawler.Engine.SceneGraph.Transform.Compose(s, q, t);
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 4; c++)
                {
                    // Compares bit patterns because float equality treats -0 and +0 as equal.
                    Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                        "s " + s + " q " + q + " t " + t + " at " + r + "," + c + ": " + expected[r, c] + " vs " + actual[r, c]);
                }
            }
        }
    }
}
