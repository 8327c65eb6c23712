using System.Numerics;
using Brawler.Engine.Navigation;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavPathTests
{
    static void AssertWalkable(NavMesh mesh, NavPath path)
    {
        ReadOnlySpan<Vector3> c = path.Corners;
        for (int i = 0; i + 1 < c.Length; i++)
        {
            Assert.False(mesh.Raycast(c[i], c[i + 1], out NavMeshHit hit), "leg " + i + " from " + c[i] + " to " + c[i + 1] + " is blocked at " + hit.Position);
            for (int k = 0; k <= 20; k++)
            {
                Vector3 p = Vector3.Lerp(c[i], c[i + 1], k / 20f);
                Assert.True(mesh.SamplePosition(p, 0.06f, out _), "leg " + i + " leaves the mesh at " + p);
            }
        }
    }

    [Fact]
    public void PathGoesAroundTheWall()
    {
        // bug caught: a straight path through the wall, or a detour far longer than the way round its end
        NavMesh mesh = WallArena();
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-3f, 0f, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(3f, 0f, 0f), path.Corners[^1]);
        AssertWalkable(mesh, path);
        // the shortest way keeps 0.3 m from the wall's end: two tangents of 5.698 m, two arcs of 0.32 m and the
        // 0.5 m across the end, 12.54 m in all; shorter cuts the clearance, much longer is a poor detour
        const float best = 12.54f;
        Assert.InRange(path.Length, best - 0.05f, best * 1.04f);
    }

    [Fact]
    public void PathFindsTheDoorway()
    {
        NavMesh mesh = Bake([Floor(0f, 0f, 20f, 20f)], Wall(0f, -5.5f, 0.5f, 9f), Wall(0f, 5.5f, 0.5f, 9f));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-6f, 0f, -7f), new Vector3(6f, 0f, 7f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertWalkable(mesh, path);
        Assert.True(path.Length < 20f, "length " + path.Length);
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathToItsNearestPoint()
    {
        // the fighter on a platform mobs cannot climb: they come as near as the ground lets them
        NavMesh mesh = LedgeArena();
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 5f), new Vector3(5f, 2f, 5f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Vector3 end = path.Corners[^1];
        Assert.Equal(2f - 0.3f, end.X, 2); // the ground's edge at the platform's foot, facing the start
        Assert.Equal(0f, end.Y, 3);
        AssertWalkable(mesh, path);
    }

    [Fact]
    public void StartOffTheMeshHasNoPath()
    {
        NavMesh mesh = WallArena();
        var path = new NavPath();
        Assert.False(mesh.CalculatePath(new Vector3(40f, 0f, 0f), Vector3.Zero, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void SearchIsThePureResultOfMeshAndQuery()
    {
        // bug caught: search state left over from the previous search (the pooled arrays) changing the next result
        NavMesh mesh = NavMeshBuilder.Bake([Floor(0f, 0f, 30f, 30f)], [Wall(0f, 0f, 0.5f, 16f), Wall(6f, 4f, 8f, 0.5f, 25f), Wall(-6f, -5f, 0.5f, 8f)], Settings);
        Vector3 a0 = new(-10f, 0f, 1f), a1 = new(10f, 0f, -1f), b0 = new(8f, 0f, 12f), b1 = new(-12f, 0f, -12f);
        var first = new NavPath();
        var again = new NavPath();
        var other = new NavPath();
        mesh.CalculatePath(a0, a1, first);
        mesh.CalculatePath(b0, b1, other);
        mesh.CalculatePath(a0, a1, again);
        Assert.Equal(first.Corners.ToArray(), again.Corners.ToArray());
        NavMesh twin = NavMeshBuilder.Bake([Floor(0f, 0f, 30f, 30f)], [Wall(0f, 0f, 0.5f, 16f), Wall(6f, 4f, 8f, 0.5f, 25f), Wall(-6f, -5f, 0.5f, 8f)], Settings);
        var fresh = new NavPath();
        twin.CalculatePath(a0, a1, fresh);
        Assert.Equal(first.Corners.ToArray(), fresh.Corners.ToArray());
        AssertWalkable(mesh, first);
        AssertWalkable(mesh, other);
    }
}
