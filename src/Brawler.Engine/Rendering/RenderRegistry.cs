using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Rendering;

/// <summary>The drawable things of a scene that are enabled now; the host's renderer reads these lists.</summary>
public sealed class RenderRegistry
{
    readonly List<MeshRenderer> meshes = new();

    /// <summary>The registry of a scene, created on first use.</summary>
    public static RenderRegistry Of(Scene scene)
    {
        RenderRegistry? r = scene.GetService<RenderRegistry>();
        if (r is null)
        {
            r = new RenderRegistry();
            scene.SetService(r);
        }

        return r;
    }

    /// <summary>Enabled mesh renderers, each once, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>Scene-wide look: fog, light, ambient.</summary>
    public RenderSettings Settings { get; } = new();

    internal void Add(MeshRenderer m)
    {
        if (Holds(m))
        {
            return;
        }

        m.RegistrySlot = meshes.Count;
        meshes.Add(m);
    }

    internal void Remove(MeshRenderer m)
    {
        // each renderer knows its slot: with every stage's scenery switched off at start-up, searching the list for
        // each one took a quarter of a second
        if (!Holds(m))
        {
            return;
        }

        int i = m.RegistrySlot;
        MeshRenderer last = meshes[^1];
        meshes[i] = last;
        last.RegistrySlot = i;
        meshes.RemoveAt(meshes.Count - 1);
        m.RegistrySlot = -1;
    }

    bool Holds(MeshRenderer m) => (uint)m.RegistrySlot < (uint)meshes.Count && ReferenceEquals(meshes[m.RegistrySlot], m);
}
