using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;

namespace Brawler.Bench;

/// <summary>
/// A stage-sized test ground for the navigation benchmarks: 40 x 40 m of floor, walls with gaps, pillars, turned walls
/// and a raised platform, with a crowd of mobs chasing a fighter who runs a loop through it.
/// </summary>
public static class NavigationBenchStage
{
    public static readonly NavBakeSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.3f };

    public static NavBox[] Walkable() =>
    [
        NavBox.FromSize(new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f)),
        NavBox.FromSize(new Vector3(13f, 0.75f, 13f), new Vector3(8f, 1.5f, 8f)),
        NavBox.FromSize(new Vector3(8.5f, 0.2f, 13f), new Vector3(1f, 0.4f, 2f)),
        NavBox.FromSize(new Vector3(7.5f, 0.4f, 13f), new Vector3(1f, 0.8f, 2f)),
    ];

    public static NavBox[] Walls()
    {
        var walls = new List<NavBox>
        {
            // a cross of walls with doorways
            Wall(0f, -11f, 0.5f, 14f), Wall(0f, 9f, 0.5f, 10f),
            Wall(-11f, 0f, 14f, 0.5f), Wall(10f, 0f, 12f, 0.5f),
            // turned walls and crates
            Wall(-10f, 11f, 8f, 0.5f, 35f), Wall(10f, -11f, 8f, 0.5f, -25f), Wall(-12f, -12f, 2f, 2f, 45f),
        };
        for (int i = 0; i < 6; i++)
        {
            walls.Add(Wall(-15f + (i * 6f), -17f, 1f, 1f));
        }

        return [.. walls];
    }

    static NavBox Wall(float x, float z, float w, float d, float yaw = 0f) => NavBox.FromSize(new Vector3(x, 1f, z), new Vector3(w, 2f, d), yaw);

    public static NavMesh Bake() => NavMeshBuilder.Bake(Walkable(), Walls(), Settings);

    /// <summary>Where the fighter is on <paramref name="frame"/>: a loop through all four quarters.</summary>
    public static Vector3 Fighter(int frame)
    {
        float t = frame * (2f * MathF.PI / 1200f);
        return new Vector3(11f * MathF.Cos(t), 0f, 11f * MathF.Sin(t * 2f) * 0.9f);
    }

    /// <summary>
    /// One frame of the chase: the mobs whose refresh is due (one in twelve each frame, in turn) set their destination
    /// to the fighter, then the crowd moves.
    /// </summary>
    public static void StaggeredFrame(NavMeshAgent[] crowd, NavigationWorld world, int frame)
    {
        Vector3 fighter = Fighter(frame);
        for (int i = 0; i < crowd.Length; i++)
        {
            if ((frame + i) % 12 == 0)
            {
                crowd[i].SetDestination(fighter);
            }
        }

        world.Run(1f / 60f);
    }

    /// <summary>A scene with the mesh and <paramref name="count"/> mobs spread over the stage, set up as the game's mobs.</summary>
    public static NavMeshAgent[] Crowd(Scene scene, NavMesh mesh, int count)
    {
        NavigationWorld.Of(scene).SetMesh(mesh);
        var agents = new NavMeshAgent[count];
        for (int i = 0; i < count; i++)
        {
            GameObject go = scene.CreateInactiveObject("Mob" + i);
            float a = i * 2.399963f; // golden angle: an even spread
            float r = 4f + (14f * MathF.Sqrt((i + 0.5f) / count));
            go.Transform.Position = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = 0.35f;
            agent.Height = 1.8f;
            agent.Speed = 3.5f;
            agent.Acceleration = 30f;
            agent.AutoBraking = false;
            agent.AutoRepath = false;
            agent.StoppingDistance = 0f;
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.AvoidancePriority = 50;
            agent.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQuality;
            go.SetActive(true);
            agents[i] = agent;
        }

        return agents;
    }
}
