using System.Runtime.InteropServices;
using Brawler.Engine.Scene;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The navigation mesh of a stage: on the stage's root, it bakes from the enabled <see cref="NavMeshSource"/> boxes on
/// and below its object the first time it is enabled (once per stage: the mesh is kept), and makes that mesh the
/// scene's mesh while it is enabled. Deactivating the stage takes its mesh away again.
/// </summary>
public sealed class NavMeshSurface : Component
{
    readonly List<NavMeshSource> sources = new();
    bool installed;

    /// <summary>Settings of the bake; change before the first bake, or call <see cref="Bake"/> again.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>The baked mesh, or null before the first bake.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Bakes (again) from the sources active now; the new mesh replaces the old one in the scene when enabled.</summary>
    public NavMesh Bake()
    {
        NavMesh? old = Mesh;
        NavMesh mesh = BakeSources();
        Mesh = mesh;
        if (old is not null && installed)
        {
            NavigationWorld.Of(Scene).ReplaceMesh(old, mesh);
        }

        return mesh;
    }

    NavMesh BakeSources()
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

        return NavMeshBuilder.Bake(CollectionsMarshal.AsSpan(walkable), CollectionsMarshal.AsSpan(obstacles), Settings);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        NavMesh mesh = Mesh ?? BakeSources();
        Mesh = mesh;
        NavigationWorld.Of(Scene).PushMesh(mesh);
        installed = true;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (installed && Mesh is not null)
        {
            NavigationWorld.Of(Scene).PopMesh(Mesh);
        }

        installed = false;
    }
}
