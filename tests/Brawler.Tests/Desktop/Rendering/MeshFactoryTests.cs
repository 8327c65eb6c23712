/*
 * Checks the vertex data that MeshFactory builds for each shape, in the fine and the coarse
 * version. Sizes feeds both tests the same twelve cases: one measures the bounding box, the other
 * walks the triangles to check their indices, winding and normals.
 */
using System.Numerics;
using Brawler.Desktop.Rendering;
using Brawler.Engine.Rendering;

namespace Brawler.Tests.Desktop.Rendering;

public sealed class MeshFactoryTests
{
    public static TheoryData<MeshShape, bool, float, float, float> Sizes
    {
        get
        {
            // shape, coarse version, full size along x, y, z
            var data = new TheoryData<MeshShape, bool, float, float, float>();
            foreach (bool far in new[] { false, true })
            {
                data.Add(MeshShape.Box, far, 1f, 1f, 1f);
                data.Add(MeshShape.Sphere, far, 1f, 1f, 1f);
                data.Add(MeshShape.Capsule, far, 1f, 2f, 1f);
                data.Add(MeshShape.Cylinder, far, 1f, 1f, 1f);
                data.Add(MeshShape.Cone, far, 1f, 1f, 1f);
                data.Add(MeshShape.Plane, far, 1f, 0f, 1f);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ShapesHaveTheDocumentedSizeCentredOnTheOrigin(MeshShape shape, bool far, float x, float y, float z)
    {
        // catches: a capsule of the wrong height or an uncentred cylinder, so parts sit off their bones
        MeshData m = MeshFactory.For(shape, far);
        // The bounds start at the opposite extremes, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 p in m.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.Equal(x, max.X - min.X, 0.02f);
        Assert.Equal(y, max.Y - min.Y, 0.02f);
        Assert.Equal(z, max.Z - min.Z, 0.02f);
        // The sum of the two corners is twice the centre, so this allows the centre to be 0.01 off
        // the origin.
        Assert.Equal(0f, (max + min).Length(), 0.02f);
        // Half the full size, compared exactly: the capsule's 1, 2, 1 must give 0.5, 1, 0.5.
        Assert.Equal(new Vector3(x, y, z) / 2f, m.HalfExtent);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryTriangleFacesOutwardAndIndexesItsOwnVertices(MeshShape shape, bool far, float x, float y, float z)
    {
        // The shared data supplies five values and this test needs two; the discard marks the
        // sizes as unused on purpose.
        _ = (x, y, z);
        MeshData m = MeshFactory.For(shape, far);

        Assert.True(m.TriangleCount > 0);
        Assert.True(m.Positions.Length < 1000, "keep the shapes low-poly: vertex work is the cost under a software rasteriser");
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int i0 = m.Indices[t * 3], i1 = m.Indices[t * 3 + 1], i2 = m.Indices[t * 3 + 2];
            Assert.True(i0 < m.Positions.Length && i1 < m.Positions.Length && i2 < m.Positions.Length);
            Vector3 a = m.Positions[i0], b = m.Positions[i1], c = m.Positions[i2];
            // The cross product follows the vertex order, so swapping two indices turns it round.
            // A triangle without area gives zero and fails the strict test below.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;
            // In a convex shape centred on the origin, a triangle's centroid points outward. The
            // plane lies flat at height zero, where the centroid has no upward part, so it is
            // tested against +Y instead.
            Vector3 outward = shape == MeshShape.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, shape + " triangle " + t + " faces inward");
            Assert.True(Vector3.Dot(m.Normals[i0], outward) > 0f, shape + " normal of vertex " + i0 + " points inward");
        }
    }
}
