using System.Numerics;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Navigation;

/// <summary>
/// The scene's navigation: the mesh agents walk on (the one the active stage's <see cref="NavMeshSurface"/> put in),
/// the enabled agents, and the frame system that moves them in the navigation phase, after the components' updates.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    readonly List<NavMeshAgent> agents = new();
    readonly List<NavMesh> meshes = new();
    readonly NavCrowd crowd = new();

    NavigationWorld()
    {
    }

    /// <summary>The navigation of a scene, created (and joined to the navigation phase) on first use.</summary>
    public static NavigationWorld Of(Scene.Scene scene)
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

    /// <summary>The mesh agents walk on now, or null (lobby, between stages).</summary>
    public NavMesh? Mesh => meshes.Count > 0 ? meshes[^1] : null;

    /// <summary>Enabled agents, in the order they were enabled (the order they are simulated in).</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Replaces every installed mesh with <paramref name="mesh"/> (or none); agents are placed again.</summary>
    public void SetMesh(NavMesh? mesh)
    {
        meshes.Clear();
        if (mesh is not null)
        {
            meshes.Add(mesh);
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

    internal void PushMesh(NavMesh mesh)
    {
        meshes.Add(mesh);
        MeshChanged();
    }

    internal void PopMesh(NavMesh mesh)
    {
        int i = meshes.LastIndexOf(mesh);
        if (i < 0)
        {
            return;
        }

        bool top = i == meshes.Count - 1;
        meshes.RemoveAt(i);
        if (top)
        {
            MeshChanged();
        }
    }

    internal void ReplaceMesh(NavMesh old, NavMesh mesh)
    {
        int i = meshes.LastIndexOf(old);
        if (i < 0)
        {
            return;
        }

        meshes[i] = mesh;
        if (i == meshes.Count - 1)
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
