using System.Numerics;
using Brawler.Engine.Navigation;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavMeshBakeTests
{
    [Fact]
    public void LedgesAreSeparateAreasUnlessStepsJoinThem()
    {
        // bug caught: neighbouring samples joined whatever their height difference (agents "walk" up a 2 m ledge)
        NavMesh apart = LedgeArena();
        Assert.Equal(2, apart.AreaCount);
        Assert.True(apart.SamplePosition(new Vector3(-5f, 0f, -5f), 0.01f, out NavMeshHit ground));
        Assert.True(apart.SamplePosition(new Vector3(5f, 2f, 5f), 0.01f, out NavMeshHit top));
        Assert.NotEqual(ground.Area, top.Area);
        Assert.Equal(2f, top.Position.Y, 3);

        // the same platform with a stair of 0.4 m steps up its side is one area with the ground
        var boxes = new List<NavBox> { Floor(0f, 0f, 20f, 20f), Floor(5f, 5f, 6f, 6f, top: 2f) };
        for (int s = 1; s <= 4; s++)
        {
            boxes.Add(Floor(s - 2.5f, 5f, 1f, 2f, top: s * 0.4f));
        }

        NavMesh joined = Bake([.. boxes]);
        Assert.Equal(1, joined.AreaCount);
        var path = new NavPath();
        Assert.True(joined.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 2f, 5f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Theory]
    [InlineData(0.5f, 2)] // narrower than the agent (2 x 0.3 m): sealed
    [InlineData(1.0f, 1)] // wide enough: one area through the door
    public void DoorwayIsOpenOnlyWhenTheAgentFits(float door, int areas)
    {
        // bug caught: erosion that ignores the radius (agents squeeze through gaps) or over-erodes (doors sealed)
        float half = (20f - door) / 4f;
        NavMesh mesh = Bake([Floor(0f, 0f, 20f, 20f)],
            Wall(0f, -10f + half, 0.5f, half * 2f),
            Wall(0f, 10f - half, 0.5f, half * 2f));
        Assert.Equal(areas, mesh.AreaCount);
    }

    [Theory]
    [InlineData(0.1f, 0.12f)] // between two sample columns: no sample lies inside it
    [InlineData(0.05f, 0f)]   // on a sample column
    public void WallThinnerThanACellStillPartsTheFloor(float thickness, float x)
    {
        // bug caught: a thin fence that misses every sample letting agents (and paths) straight through it
        NavMesh mesh = Bake([Floor(0f, 0f, 10f, 10f)], Wall(x, 0f, thickness, 12f));
        Assert.Equal(2, mesh.AreaCount);
        Assert.True(mesh.FindClosestEdge(new Vector3(x + 0.01f, 5f, 1f), out NavMeshHit hit));
        Assert.Equal(x + (thickness * 0.5f) + 0.3f, hit.Position.X, 2);
    }

    [Theory]
    [InlineData(0f, 2f, true)]     // a wall on the floor
    [InlineData(-1f, 3f, true)]    // a wall sunk into the floor
    [InlineData(2.5f, 3f, false)]  // a beam above head height
    [InlineData(-2f, -0.5f, false)] // a box under the floor
    public void ObstacleBlocksOnlyWhereItReachesIntoTheAgentsHeight(float bottom, float top, bool blocks)
    {
        var box = NavBox.FromSize(new Vector3(0f, (bottom + top) * 0.5f, 0f), new Vector3(2f, top - bottom, 2f));
        NavMesh mesh = Bake([Floor(0f, 0f, 10f, 10f)], box);
        Assert.Equal(!blocks, OnMesh(mesh, Vector3.Zero));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    [InlineData(90f)]
    public void TurnedWallKeepsTheRadiusFromItsSide(float yaw)
    {
        // bug caught: the turn applied the wrong way round (the footprint mirrored), or the edge not placed on the geometry
        NavMesh mesh = Bake([Floor(0f, 0f, 20f, 20f)], Wall(0f, 0f, 0.5f, 8f, yaw));
        float rad = yaw * MathF.PI / 180f;
        var side = new Vector3(MathF.Cos(rad), 0f, -MathF.Sin(rad)); // the wall's local +X in the world
        Assert.True(mesh.FindClosestEdge((side * 0.1f) + new Vector3(0f, 10f, 0f), out NavMeshHit hit));
        Assert.Equal(0.25f + 0.3f, Vector3.Dot(hit.Position, side), 2);
        Assert.True(Vector3.Dot(hit.Normal, side) > 0.999f, "normal " + hit.Normal + " for side " + side);
    }

    [Fact]
    public void BakeDependsOnTheBoxesNotTheirOrder()
    {
        // bug caught: results that hinge on input or visiting order (a seeded run would not repeat)
        NavBox[] walk = [Floor(0f, 0f, 20f, 20f), Floor(5f, 5f, 6f, 6f, top: 2f), Floor(-6f, 0f, 4f, 12f, top: 0.3f)];
        NavBox[] walls = [Wall(0f, 0f, 0.5f, 10f), Wall(-3f, -6f, 4f, 0.4f, 20f), Wall(6f, -6f, 1f, 1f)];
        NavMesh a = NavMeshBuilder.Bake(walk, walls, Settings);
        NavMesh b = NavMeshBuilder.Bake(walk.Reverse().ToArray(), walls.Reverse().ToArray(), Settings);
        Assert.Equal(a.AreaCount, b.AreaCount);
        Assert.Equal(a.Edges.ToArray(), b.Edges.ToArray());
    }

    [Fact]
    public void EmptyBakeHasNoMesh()
    {
        NavMesh mesh = NavMeshBuilder.Bake([], [], Settings);
        Assert.Equal(0, mesh.AreaCount);
        Assert.False(mesh.FindClosestEdge(Vector3.Zero, out _));
        Assert.False(mesh.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.25f, -1f)]
    [InlineData(float.NaN, 0.3f)]
    public void UnusableSettingsAreRefusedClearly(float cell, float radius)
    {
        var settings = new NavBakeSettings { CellSize = cell, AgentRadius = radius };
        var e = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Bake([Floor(0f, 0f, 4f, 4f)], [], settings));
        Assert.Contains("Navigation", e.Message, StringComparison.Ordinal);
    }
}
