using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Navigation;

/// <summary>Small stages for the navigation tests: floors, walls and platforms as boxes.</summary>
internal static class NavFixtures
{
    public static readonly NavBakeSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.3f, AgentHeight = 2f, AgentClimb = 0.4f };

    /// <summary>A floor slab whose top face is at <paramref name="top"/>.</summary>
    public static NavBox Floor(float x, float z, float width, float depth, float top = 0f) =>
        NavBox.FromSize(new Vector3(x, top - 0.25f, z), new Vector3(width, 0.5f, depth));

    /// <summary>A 2 m wall standing on <paramref name="bottom"/>.</summary>
    public static NavBox Wall(float x, float z, float width, float depth, float yaw = 0f, float bottom = 0f) =>
        NavBox.FromSize(new Vector3(x, bottom + 1f, z), new Vector3(width, 2f, depth), yaw);

    public static NavMesh Bake(NavBox[] walkable, params NavBox[] obstacles) => NavMeshBuilder.Bake(walkable, obstacles, Settings);

    /// <summary>A 20 x 20 m floor with a 0.5 m thick wall along Z from z = -5 to 5 at x = 0.</summary>
    public static NavMesh WallArena() => Bake([Floor(0f, 0f, 20f, 20f)], Wall(0f, 0f, 0.5f, 10f));

    /// <summary>A 20 x 20 m floor and a 6 x 6 m platform 2 m high at (5, 5) with no way up.</summary>
    public static NavMesh LedgeArena() => Bake([Floor(0f, 0f, 20f, 20f), Floor(5f, 5f, 6f, 6f, top: 2f)]);

    /// <summary>Whether <paramref name="p"/> lies on the mesh (within a centimetre, at its height).</summary>
    public static bool OnMesh(NavMesh mesh, Vector3 p) => mesh.SamplePosition(p, 0.01f, out _);

    /// <summary>A scene running <paramref name="mesh"/> in its navigation.</summary>
    public static TestHost Host(NavMesh mesh)
    {
        var host = new TestHost();
        NavigationWorld.Of(host.Scene).SetMesh(mesh);
        return host;
    }

    /// <summary>An agent at <paramref name="at"/> that leaves its transform alone, as the actors set it up.</summary>
    public static NavMeshAgent Agent(TestHost host, Vector3 at, string name = "agent", float radius = 0.3f)
    {
        GameObject go = host.Scene.CreateInactiveObject(name);
        go.Transform.Position = at;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Radius = radius;
        agent.Speed = 3.5f;
        agent.Acceleration = 40f;
        agent.AutoBraking = false;
        go.SetActive(true);
        return agent;
    }
}
