using Raylib_cs;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// The instances of one mesh in one pass, collected on the CPU each frame and drawn with one instanced call. The
/// array and the GPU buffer grow as needed and are kept, so a steady scene allocates nothing per frame.
/// </summary>
internal sealed unsafe class InstanceBatch
{
    /// <summary>First attribute location of the instance data (see <see cref="ShaderSources"/>).</summary>
    public const uint FirstLocation = 8;

    const int Attributes = PartInstance.Stride / 16;

    PartInstance[] items = new PartInstance[64];
    uint buffer;
    int bufferCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in PartInstance instance)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = instance;
    }

    /// <summary>Draws the collected instances of <paramref name="mesh"/> with the shader that is bound; returns the draw calls issued.</summary>
    public int Draw(GpuMesh mesh)
    {
        if (Count == 0)
        {
            return 0;
        }

        Rlgl.EnableVertexArray(mesh.VertexArray);
        fixed (PartInstance* p = items)
        {
            if (buffer == 0 || bufferCapacity < Count)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                bufferCapacity = items.Length;
                buffer = Rlgl.LoadVertexBuffer(p, bufferCapacity * PartInstance.Stride, true);
            }
            else
            {
                Rlgl.EnableVertexBuffer(buffer);
                Rlgl.UpdateVertexBuffer(buffer, p, Count * PartInstance.Stride, 0);
            }
        }

        // the attributes point into this batch's buffer; the mesh's vertex array keeps them until the next batch re-points them
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < Attributes; i++)
        {
            uint location = FirstLocation + i;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, PartInstance.Stride, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, Count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        return 1;
    }

    public void Unload()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
            bufferCapacity = 0;
        }
    }
}
