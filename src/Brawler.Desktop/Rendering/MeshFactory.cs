using System.Numerics;
using Brawler.Engine.Rendering;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// The unit shapes of <see cref="MeshShape"/>, low-poly and indexed (under a software rasteriser the cost is vertex
/// work): a 1 x 1 x 1 box, a sphere of diameter 1, a capsule of diameter 1 and height 2, a cylinder and a cone of
/// diameter 1 and height 1, and a 1 x 1 plane facing +Y. All are centred on the origin. Round shapes come in a
/// near and a far (coarser) version; boxes and planes have one.
/// </summary>
internal static class MeshFactory
{
    // multiples of 4, so that round shapes reach their full size along x and z
    const int NearSlices = 12;
    const int FarSlices = 8;

    public static MeshData For(MeshShape shape, bool far = false)
    {
        int slices = far ? FarSlices : NearSlices;
        return shape switch
        {
            MeshShape.Box => Box(),
            MeshShape.Sphere => Capsule(0.5f, 0f, slices, far ? 3 : 4),
            MeshShape.Capsule => Capsule(0.5f, 1f, slices, far ? 2 : 3),
            MeshShape.Cylinder => Cylinder(slices),
            MeshShape.Cone => Cone(slices),
            MeshShape.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
        };
    }

    /// <summary>True when the far version of a shape differs from the near one.</summary>
    public static bool HasFarVersion(MeshShape shape) => shape is not (MeshShape.Box or MeshShape.Plane);

    static MeshData Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            Vector3 n = axes[i];
            Vector3 u = axes[(i + 1) % 3];
            Vector3 v = axes[(i + 2) % 3];
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 c = n * (0.5f * side);
                Vector3 normal = n * side;
                int p0 = b.Vertex(c - u * 0.5f - v * 0.5f, normal);
                int p1 = b.Vertex(c + u * 0.5f - v * 0.5f, normal);
                int p2 = b.Vertex(c + u * 0.5f + v * 0.5f, normal);
                int p3 = b.Vertex(c - u * 0.5f + v * 0.5f, normal);
                b.Quad(p0, p1, p2, p3);
            }
        }

        return b.Build(new Vector3(0.5f));
    }

    /// <summary>Two hemispheres of <paramref name="radius"/> joined by a straight part of <paramref name="length"/>; length 0 is a sphere.</summary>
    static MeshData Capsule(float radius, float length, int slices, int rings)
    {
        var b = new MeshBuilder();
        int cols = slices + 1;
        int rows = length > 0f ? 2 * (rings + 1) : 2 * rings + 1;
        for (int r = 0; r < rows; r++)
        {
            // the top cap runs pole to equator; with a straight part the bottom cap restarts at the equator
            bool top = length > 0f ? r <= rings : true;
            int ring = length > 0f && !top ? r - 1 : r;
            float phi = MathF.PI * ring / (2 * rings);
            float y = length > 0f ? (top ? 0.5f : -0.5f) * length : 0f;
            for (int s = 0; s < cols; s++)
            {
                float th = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Vertex(n * radius + new Vector3(0f, y, 0f), n);
            }
        }

        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = r * cols + s;
                int c = a + cols;
                b.Quad(a, a + 1, c + 1, c);
            }
        }

        return b.Build(new Vector3(radius, radius + length * 0.5f, radius));
    }

    static MeshData Cylinder(int slices)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2f * MathF.PI * s / slices;
            float t1 = 2f * MathF.PI * (s + 1) / slices;
            var n0 = new Vector3(MathF.Cos(t0), 0f, MathF.Sin(t0));
            var n1 = new Vector3(MathF.Cos(t1), 0f, MathF.Sin(t1));
            int a = b.Vertex(n0 * r + new Vector3(0f, -0.5f, 0f), n0);
            int c = b.Vertex(n1 * r + new Vector3(0f, -0.5f, 0f), n1);
            int d = b.Vertex(n1 * r + new Vector3(0f, 0.5f, 0f), n1);
            int e = b.Vertex(n0 * r + new Vector3(0f, 0.5f, 0f), n0);
            b.Quad(a, c, d, e);
        }

        Cap(b, 0.5f, Vector3.UnitY, slices);
        Cap(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build(new Vector3(0.5f));
    }

    static MeshData Cone(int slices)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2f * MathF.PI * s / slices;
            float t1 = 2f * MathF.PI * (s + 1) / slices;
            float tm = (t0 + t1) * 0.5f;
            // the slope of a cone of radius 0.5 and height 1 tilts its normal up by atan(0.5)
            int a = b.Vertex(new Vector3(MathF.Cos(t0) * r, -0.5f, MathF.Sin(t0) * r), new Vector3(MathF.Cos(t0), r, MathF.Sin(t0)));
            int c = b.Vertex(new Vector3(MathF.Cos(t1) * r, -0.5f, MathF.Sin(t1) * r), new Vector3(MathF.Cos(t1), r, MathF.Sin(t1)));
            int tip = b.Vertex(new Vector3(0f, 0.5f, 0f), new Vector3(MathF.Cos(tm), r, MathF.Sin(tm)));
            b.Triangle(a, c, tip);
        }

        Cap(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build(new Vector3(0.5f));
    }

    static void Cap(MeshBuilder b, float y, Vector3 normal, int slices)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        int first = b.VertexCount;
        for (int s = 0; s < slices; s++)
        {
            float t = 2f * MathF.PI * s / slices;
            b.Vertex(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f), normal);
        }

        for (int s = 0; s < slices; s++)
        {
            b.Triangle(centre, first + s, first + (s + 1) % slices);
        }
    }

    static MeshData Plane()
    {
        var b = new MeshBuilder();
        int p0 = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        int p1 = b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        int p2 = b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        int p3 = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        b.Quad(p0, p1, p2, p3);
        return b.Build(new Vector3(0.5f, 0f, 0.5f));
    }
}
