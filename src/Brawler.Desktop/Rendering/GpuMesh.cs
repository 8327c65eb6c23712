using Raylib_cs;

namespace Brawler.Desktop.Rendering;

/// <summary>A <see cref="MeshData"/> uploaded to the GPU (vertex array with positions, normals and indices).</summary>
internal sealed class GpuMesh
{
    Mesh mesh;

    GpuMesh(Mesh mesh, MeshData data)
    {
        this.mesh = mesh;
        Data = data;
    }

    public MeshData Data { get; }

    public uint VertexArray => mesh.VaoId;

    public int IndexCount => mesh.TriangleCount * 3;

    /// <summary>Uploads <paramref name="data"/>; call after the window opened.</summary>
    public static GpuMesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        mesh.TexCoordsAs<System.Numerics.Vector2>().Clear();
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, data);
    }

    /// <summary>Frees the GPU and CPU copies.</summary>
    public void Unload()
    {
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
