namespace Brawler.Engine.Rendering;

/// <summary>The drawable things of a scene that are enabled now; the host's renderer reads these lists.</summary>
public sealed class RenderRegistry
{
    readonly List<MeshRenderer> meshes = new();

    /// <summary>The registry of a scene, created on first use.</summary>
    public static RenderRegistry Of(Scene.Scene scene)
    {
        RenderRegistry? r = scene.GetService<RenderRegistry>();
        if (r is null)
        {
            r = new RenderRegistry();
            scene.SetService(r);
        }

        return r;
    }

    /// <summary>Enabled mesh renderers in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>Scene-wide look: fog, light, ambient.</summary>
    public RenderSettings Settings { get; } = new();

    internal void Add(MeshRenderer m) => meshes.Add(m);

    internal void Remove(MeshRenderer m)
    {
        // swap-remove: order does not matter for drawing
        int i = meshes.IndexOf(m);
        if (i >= 0)
        {
            meshes[i] = meshes[^1];
            meshes.RemoveAt(meshes.Count - 1);
        }
    }
}
