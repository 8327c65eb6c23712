using System.Numerics;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// A unit shape on the CPU: positions, normals and 16-bit triangle indices, every triangle wound counter-clockwise
/// seen from outside (right-handed sense). <see cref="HalfExtent"/> is half the shape's size along each axis.
/// </summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, Vector3 halfExtent)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public ushort[] Indices { get; } = indices;

    public Vector3 HalfExtent { get; } = halfExtent;

    public int TriangleCount => Indices.Length / 3;
}
