using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The scene's navigation: the mesh agents walk on (the one the active stage's <see cref="NavMeshSurface"/> put in),
/// the enabled agents, and the frame system that moves them in the navigation phase, after the components' updates.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    readonly List<NavMeshAgent> agents = new();
    // installed meshes, the last one in use; a stage's surface stands in for its mesh until the mesh is first needed
    readonly List<(NavMesh? Mesh, NavMeshSurface? Surface)> meshes = new();
    readonly NavCrowd crowd = new();

    NavigationWorld()
    {
    }

    /// <summary>The navigation of a scene, created (and joined to the navigation phase) on first use.</summary>
    public static NavigationWorld Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        NavigationWorld? w = scene.GetService<NavigationWorld>();
        if (w is null)
        {
            w = new NavigationWorld();
            scene.SetService(w);
            scene.Loop.AddSystem(FramePhase.Navigation, w);
        }

        return w;
    }

    /// <summary>
    /// The mesh agents walk on now, or null (lobby, between stages). A stage surface bakes its mesh here on first use,
    /// so a stage built while active still bakes with everything below it.
    /// </summary>
    public NavMesh? Mesh => meshes.Count == 0 ? null : meshes[^1].Surface?.EnsureMesh() ?? meshes[^1].Mesh;

    /// <summary>The crowd step (tests compare its neighbour searches).</summary>
    internal NavCrowd Crowd => crowd;

    /// <summary>Enabled agents, in the order they were enabled (the order they are simulated in).</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Replaces every installed mesh with <paramref name="mesh"/> (or none); agents are placed again.</summary>
    public void SetMesh(NavMesh? mesh)
    {
        meshes.Clear();
        if (mesh is not null)
        {
            meshes.Add((mesh, null));
        }

        MeshChanged();
    }

    /// <summary>The closest boundary point of the current mesh to <paramref name="point"/>, in the plane; false without a mesh.</summary>
    public bool FindClosestEdge(Vector3 point, out NavMeshHit hit)
    {
        if (Mesh is { } m)
        {
            return m.FindClosestEdge(point, out hit);
        }

        hit = default;
        return false;
    }

    /// <summary>The nearest point of the current mesh within <paramref name="maxDistance"/>; false without a mesh.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        if (Mesh is { } m)
        {
            return m.SamplePosition(point, maxDistance, out hit);
        }

        hit = default;
        return false;
    }

    /// <summary>A straight walk over the current mesh (see <see cref="NavMesh.Raycast"/>); blocked without a mesh.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (Mesh is { } m)
        {
            return m.Raycast(from, to, out hit);
        }

        hit = new NavMeshHit(from, Vector3.Zero, 0f, -1);
        return true;
    }

    /// <summary>Moves every agent on the mesh by one frame: path following, avoidance, acceleration, separation.</summary>
    public void Run(float deltaTime)
    {
        if (deltaTime > 0f && Mesh is not null)
        {
            crowd.Step(agents, deltaTime);
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal void PushSurface(NavMeshSurface surface)
    {
        meshes.Add((null, surface));
        MeshChanged();
    }

    internal void PopSurface(NavMeshSurface surface)
    {
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].Surface == surface)
            {
                bool top = i == meshes.Count - 1;
                meshes.RemoveAt(i);
                if (top)
                {
                    MeshChanged();
                }

                return;
            }
        }
    }

    /// <summary>A surface baked again: agents on it are placed onto the new mesh.</summary>
    internal void SurfaceRebaked(NavMeshSurface surface)
    {
        if (meshes.Count > 0 && meshes[^1].Surface == surface)
        {
            MeshChanged();
        }
    }

    void MeshChanged()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].OnMeshChanged();
        }
    }
}
