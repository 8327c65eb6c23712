using System.Numerics;

namespace Brawler.Desktop.Rendering;

/// <summary>The six planes of a view, for throwing away shapes that cannot be on screen before they cost vertex work.</summary>
internal readonly struct Frustum
{
    readonly Vector4 left;
    readonly Vector4 right;
    readonly Vector4 bottom;
    readonly Vector4 top;
    readonly Vector4 near;
    readonly Vector4 far;

    /// <summary>Planes of a row-vector view-projection matrix (GL clip space), normals pointing inside.</summary>
    public Frustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(w + x);
        right = Normalise(w - x);
        bottom = Normalise(w + y);
        top = Normalise(w - y);
        near = Normalise(w + z);
        far = Normalise(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(left, c) >= -radius
            && Vector4.Dot(right, c) >= -radius
            && Vector4.Dot(bottom, c) >= -radius
            && Vector4.Dot(top, c) >= -radius
            && Vector4.Dot(near, c) >= -radius
            && Vector4.Dot(far, c) >= -radius;
    }

    static Vector4 Normalise(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }
}
