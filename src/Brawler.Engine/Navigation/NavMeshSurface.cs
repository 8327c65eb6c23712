using System.Runtime.InteropServices;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The navigation mesh of a stage: on the stage's root, it makes its mesh the scene's mesh while it is enabled, and
/// bakes that mesh from the enabled <see cref="NavMeshSource"/> boxes on and below its object the first time the
/// scene's mesh is needed (once per stage: the mesh is kept). Deactivating the stage takes its mesh away again.
/// </summary>
public sealed class NavMeshSurface : Component
{
    readonly List<NavMeshSource> sources = new();
    bool installed;

    /// <summary>Settings of the bake; change before the first bake, or call <see cref="Bake"/> again.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>The baked mesh, or null before the first bake (the first time the scene's mesh is needed).</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Bakes (again) from the sources active now; agents on the old mesh are placed onto the new one.</summary>
    public NavMesh Bake()
    {
        sources.Clear();
        GameObject.GetComponentsInChildren(sources);
        var walkable = new List<NavBox>();
        var obstacles = new List<NavBox>();
        for (int i = 0; i < sources.Count; i++)
        {
            NavMeshSource s = sources[i];
            if (s.Enabled)
            {
                (s.Kind == NavSourceKind.Walkable ? walkable : obstacles).Add(s.WorldBox);
            }
        }

        bool again = Mesh is not null;
        NavMesh mesh = NavMeshBuilder.Bake(CollectionsMarshal.AsSpan(walkable), CollectionsMarshal.AsSpan(obstacles), Settings);
        Mesh = mesh;
        if (again && installed)
        {
            NavigationWorld.Of(Scene).SurfaceRebaked(this);
        }

        return mesh;
    }

    internal NavMesh EnsureMesh() => Mesh ?? Bake();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        installed = true;
        NavigationWorld.Of(Scene).PushSurface(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        installed = false;
        NavigationWorld.Of(Scene).PopSurface(this);
    }
}
