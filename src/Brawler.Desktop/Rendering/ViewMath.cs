using System.Numerics;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// Camera matrices in System.Numerics' row-vector convention (<c>clip = v * View * Projection</c>); transpose once
/// where GL receives them. The world is left-handed (+X right, +Y up, +Z forward) and a camera looks along its +Z;
/// GL's eye space looks along -Z, so the view flips Z. That flip is a mirror: it turns outward faces clockwise on
/// screen, and the renderer culls by <see cref="MirrorsWinding"/>.
/// </summary>
internal static class ViewMath
{
    /// <summary>World to GL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out Matrix4x4 worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>A GL perspective projection (depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>True when <paramref name="view"/> mirrors, so faces wound counter-clockwise from outside show clockwise.</summary>
    public static bool MirrorsWinding(in Matrix4x4 view) => view.GetDeterminant() < 0f;

    /// <summary>A world point in normalised device coordinates (x right, y up, -1..1 on screen).</summary>
    public static Vector3 ToNdc(Vector3 world, in Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
