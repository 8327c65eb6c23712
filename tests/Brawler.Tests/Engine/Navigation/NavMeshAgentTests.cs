/*
 * Runs navigation agents on small baked meshes and checks what steering code relies on: staying on
 * the mesh, bounded velocity, replaced paths, clamped moves and the on-mesh state. Most tests bake
 * an arena with the NavFixtures helpers, put its mesh into a host's scene, add an agent that
 * leaves its transform alone, then step the host and read the agent back. The last two build the
 * mesh from a NavMeshSurface and child sources instead, laid out by AddSource. Each test makes its
 * own host, so no state passes between them.
 */
using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavMeshAgentTests
{
    [Fact]
    public void NextPositionWalksAroundTheWallOnTheMeshAndLeavesTheTransformAlone()
    {
        // bug caught: the simulation stepping off the mesh (into the wall's band) or moving a transform it must not touch
        NavMesh mesh = WallArena();
        TestHost host = Host(mesh);
        NavMeshAgent agent = Agent(host, new Vector3(-3f, 0f, 0f));
        // The straight line is blocked: the wall is 0.25 m to each side and ends at z = 5, so with
        // the 0.3 m radius the corners to round lie at x = 0.55 and z = 5.3 (or mirrored). That
        // makes 5.84 + 1.1 + 5.84 m.
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        float last = agent.RemainingDistance;
        // The condition also carries the per-frame checks, so they run on each frame of the walk
        // and not just at arrival.
        int frames = host.RunUntil(() =>
        {
            Assert.True(OnMesh(mesh, agent.NextPosition), "off the mesh at " + agent.NextPosition);
            // This holds only for a distance measured along the path: the straight line to the
            // goal grows from 6 m at the start to about 6.4 m at the first corner.
            Assert.True(agent.RemainingDistance <= last + 1e-3f, "remaining distance grew to " + agent.RemainingDistance);
            last = agent.RemainingDistance;
            return Vector3.Distance(agent.NextPosition, new Vector3(3f, 0f, 0f)) < 1e-3f;
        }, 600, "the agent to arrive");
        Assert.Equal(new Vector3(-3f, 0f, 0f), agent.Transform.Position);
        // 12.8 m at 3.5 m/s is about 3.7 s
        Assert.InRange(frames, 200, 260);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void SpeedAndAccelerationBoundTheVelocity()
    {
        NavMesh mesh = WallArena();
        TestHost host = Host(mesh);
        NavMeshAgent agent = Agent(host, new Vector3(-8f, 0f, -8f));
        agent.Acceleration = 6f;
        agent.SetDestination(new Vector3(8f, 0f, 8f));
        Vector3 before = agent.Velocity;
        // 300 frames are 5 s, or 17.5 m at full speed, while the goal is over 22 m away, so the
        // agent is under way throughout.
        for (int f = 0; f < 300; f++)
        {
            host.Step();
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f, "speed " + agent.Velocity.Length());
            // 6 m/s² over a frame of 1/60 s allows a change of 0.1 m/s. A drop straight to zero is
            // accepted as well.
            Assert.True((agent.Velocity - before).Length() <= (6f / 60f) + 1e-3f || agent.Velocity == Vector3.Zero, "jump in velocity at frame " + f);
            Assert.Equal(0f, agent.Velocity.Y);
            before = agent.Velocity;
        }
    }

    [Fact]
    public void RefreshedDestinationReplacesThePath()
    {
        // the mobs' chase: a new destination five times a second; the path must always end at the latest one
        NavMesh mesh = WallArena();
        TestHost host = Host(mesh);
        NavMeshAgent agent = Agent(host, new Vector3(-6f, 0f, 0f));
        var target = new Vector3(6f, 0f, -8f);
        for (int refresh = 0; refresh < 40; refresh++)
        {
            // The target slides from z = -8 to 7.6, so the way round the wall changes while the
            // agent walks.
            target = new Vector3(6f, 0f, -8f + (refresh * 0.4f));
            Assert.True(agent.SetDestination(target));
            Assert.Equal(target, agent.PathCorners[^1]);
            // The path starts from the simulated position, as the transform stays at (-6, 0, 0).
            Assert.Equal(agent.NextPosition, agent.PathCorners[0]);
            Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
            host.Step(12);
        }

        host.RunUntil(() => Vector3.Distance(agent.NextPosition, target) < 1e-3f, 300, "the agent to reach the last destination");
        agent.SetDestination(new Vector3(-6f, 0f, 6f));
        // The agent has to be moving before the reset, or the wait for it to stop would prove
        // nothing.
        host.Step(10);
        Assert.True(agent.Velocity.Length() > 0.5f);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // The reset clears the path at once, but the velocity may take some frames to run down.
        host.RunUntil(() => agent.Velocity == Vector3.Zero, 60, "the agent to stop after its path was reset");
    }

    [Fact]
    public void MoveIsClampedAtTheLedge()
    {
        // the fighter steered off a platform: the agent stops at its edge, at its height, whatever the stick says
        NavMesh mesh = LedgeArena();
        TestHost host = Host(mesh);
        NavMeshAgent agent = Agent(host, new Vector3(6f, 2f, 5f));
        Assert.True(agent.IsOnNavMesh);
        for (int f = 0; f < 60; f++)
        {
            // Sixty moves ask for 12 m in X, though the edge is only 1.7 m away.
            agent.Move(new Vector3(0.2f, 0f, 0.05f));
            host.Step();
            Assert.True(OnMesh(mesh, agent.NextPosition), "off the mesh at " + agent.NextPosition);
        }

        // The platform spans 2 to 8 on both axes, and the bake keeps its edge one agent radius
        // inside that.
        Assert.Equal(8f - 0.3f, agent.NextPosition.X, 2);
        Assert.Equal(2f, agent.NextPosition.Y, 3);
        // X reaches the edge after about 8.5 moves, when Z has gained only some 0.43 m, so passing
        // 5.5 takes further sliding along the edge.
        Assert.True(agent.NextPosition.Z > 5.5f, "no slide along the edge: " + agent.NextPosition);
        // setting the next position is a move too: it stays on the platform
        agent.NextPosition = new Vector3(5f, 2f, 12f);
        Assert.Equal(8f - 0.3f, agent.NextPosition.Z, 2);
    }

    [Fact]
    public void OnMeshFollowsEnablingWarpsAndTheMesh()
    {
        // bug caught: a disabled or misplaced agent reporting itself on the mesh (the actors' range checks rely on it)
        NavMesh mesh = LedgeArena();
        TestHost host = Host(mesh);
        NavMeshAgent agent = Agent(host, new Vector3(-5f, 0.4f, -5f));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.NextPosition.Y, 3); // placed onto the floor below
        agent.SetDestination(new Vector3(5f, 0f, -5f));

        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.Warp(new Vector3(1f, 0f, 1f)));

        // The transform has to be moved by hand, since the agent does not write to it.
        agent.Transform.Position = new Vector3(5f, 2f, 5f);
        agent.Enabled = true; // enabling places the agent where its object stands: on the platform
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(2f, agent.NextPosition.Y, 3);

        Assert.False(agent.Warp(new Vector3(40f, 0f, 0f)));
        Assert.False(agent.IsOnNavMesh);
        agent.Move(Vector3.UnitX);
        // A failed warp still takes the new position, and Move has no effect while the agent is
        // off the mesh.
        Assert.Equal(new Vector3(40f, 0f, 0f), agent.NextPosition);
        Assert.True(agent.Warp(new Vector3(-2f, 0f, -2f)));
        Assert.True(agent.IsOnNavMesh);

        NavigationWorld.Of(host.Scene).SetMesh(null);
        Assert.False(agent.IsOnNavMesh);
        NavigationWorld.Of(host.Scene).SetMesh(mesh);
        // Putting the mesh back is enough: the agent needs no warp or re-enabling.
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void TransformFollowsWhenTheAgentDrivesIt()
    {
        NavMesh mesh = WallArena();
        TestHost host = Host(mesh);
        NavMeshAgent agent = Agent(host, new Vector3(-6f, 0f, -8f));
        agent.UpdatePosition = true;
        agent.UpdateRotation = true;
        agent.AngularSpeed = 720f;
        agent.SetDestination(new Vector3(6f, 0f, -8f));
        // Z = -8 is clear of the wall, so the path runs straight along +X, and half a second
        // covers at most 1.75 m of its 12 m.
        host.Step(30);
        Assert.Equal(agent.NextPosition, agent.Transform.Position);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, "facing " + agent.Transform.Forward);
    }

    [Fact]
    public void StageSurfaceBakesOnceAndOwnsTheMeshWhileActive()
    {
        var host = new TestHost();
        // The stage stays inactive until its surface and sources are complete, so no mesh exists
        // before SetActive.
        GameObject stage = host.Scene.CreateInactiveObject("Stage (1)");
        stage.AddComponent<NavMeshSurface>().Settings = Settings;
        AddSource(host, stage, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f), NavSourceKind.Walkable);
        AddSource(host, stage, "Wall", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 10f), NavSourceKind.Obstacle);
        NavigationWorld world = NavigationWorld.Of(host.Scene);
        Assert.Null(world.Mesh);

        stage.SetActive(true);
        NavMesh? mesh = world.Mesh;
        Assert.NotNull(mesh);
        Assert.True(world.FindClosestEdge(new Vector3(0.1f, 10f, 0f), out NavMeshHit hit));
        // The query lies inside the wall's band, 0.45 m from the edge at x = 0.55 and 0.65 m from
        // the one at -0.55. Its height of 10 does not matter.
        Assert.Equal(0.55f, hit.Position.X, 2);
        NavMeshAgent agent = Agent(host, new Vector3(-3f, 0f, 0f));
        Assert.True(agent.IsOnNavMesh);

        stage.SetActive(false);
        Assert.Null(world.Mesh);
        Assert.False(agent.IsOnNavMesh);
        stage.SetActive(true);
        // The very same instance must come back, which rules out a second bake.
        Assert.Same(mesh, world.Mesh);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void SurfaceAddedBeforeItsSourcesStillBakesThem()
    {
        // bug caught: a stage built while active baking at once, before its ground and walls exist (an empty mesh)
        var host = new TestHost();
        // CreateObject gives an active stage here, unlike the test above.
        GameObject stage = host.Scene.CreateObject("Stage (2)");
        stage.AddComponent<NavMeshSurface>().Settings = Settings;
        AddSource(host, stage, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(10f, 0.5f, 10f), NavSourceKind.Walkable);
        NavMeshAgent agent = Agent(host, new Vector3(1f, 0f, 1f));
        // No step runs before this, so the bake must be done by the time the agent asks.
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(1, NavigationWorld.Of(host.Scene).Mesh?.AreaCount);
    }

    /// <summary>
    /// Adds a box source as a child of the stage. Size and kind are set after the component is
    /// added, so on an active stage a bake during AddComponent would miss them.
    /// </summary>
    static void AddSource(TestHost host, GameObject stage, string name, Vector3 pos, Vector3 size, NavSourceKind kind)
    {
        GameObject go = host.Scene.CreateObject(name, stage.Transform);
        go.Transform.Position = pos;
        NavMeshSource s = go.AddComponent<NavMeshSource>();
        s.Size = size;
        s.Kind = kind;
    }
}
