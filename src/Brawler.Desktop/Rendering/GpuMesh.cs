using System.Numerics;
using Raylib_cs;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// A <see cref="MeshData"/> uploaded to the GPU (vertex array with positions, normals and indices). Only the GPU copy
/// is kept: the shapes never change and nothing reads their vertices back.
/// </summary>
internal sealed unsafe class GpuMesh
{
    Mesh mesh;

    GpuMesh(Mesh mesh, Vector3 halfExtent)
    {
        this.mesh = mesh;
        HalfExtent = halfExtent;
    }

    /// <summary>Half the unit shape's size along each axis (<see cref="MeshData.HalfExtent"/>).</summary>
    public Vector3 HalfExtent { get; }

    public uint VertexArray => mesh.VaoId;

    public int IndexCount => mesh.TriangleCount * 3;

    /// <summary>Uploads <paramref name="data"/>; call after the window opened.</summary>
    public static GpuMesh Upload(MeshData data)
    {
        // no texture coordinates: the 3D pass's shaders read none
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Indices = null;
        return new GpuMesh(mesh, data.HalfExtent);
    }

    /// <summary>Frees the GPU copy.</summary>
    public void Unload()
    {
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
