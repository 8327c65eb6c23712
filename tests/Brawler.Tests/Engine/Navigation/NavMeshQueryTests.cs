using System.Numerics;
using Brawler.Engine.Navigation;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavMeshQueryTests
{
    // the wall of the arena: 0.5 m thick along Z at x = 0, z = -5..5; the mesh keeps 0.3 m from it
    const float EdgeX = 0.25f + 0.3f;

    [Theory]
    [InlineData(0.1f, 1f, EdgeX)]    // probe inside the wall, right of its middle: the right-hand edge
    [InlineData(-0.1f, -2f, -EdgeX)] // left of its middle: the left-hand edge
    [InlineData(0.4f, 3f, EdgeX)]    // in the eroded band beside the wall
    public void ClosestEdgeFromARaisedProbeIsTheWallSideAtItsFoot(float x, float z, float edgeX)
    {
        // the wall slide: a probe 10 m up above the wall finds the edge below it, measured in the plane
        NavMesh mesh = WallArena();
        Assert.True(mesh.FindClosestEdge(new Vector3(x, 10f, z), out NavMeshHit hit));
        Assert.Equal(edgeX, hit.Position.X, 2);
        Assert.Equal(z, hit.Position.Z, 2);
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.Equal(MathF.Abs(edgeX - x), hit.Distance, 2);
        Assert.Equal(MathF.Sign(edgeX), hit.Normal.X, 3); // pointing away from the wall, into the mesh
    }

    [Fact]
    public void ClosestEdgeSearchesEveryArea()
    {
        // bug caught: the search confined to the area under the point, or to the point's height
        NavMesh mesh = LedgeArena();
        // high above the platform near its rim: the platform's ledge edge (0.3 m in from its side at x = 8)
        Assert.True(mesh.FindClosestEdge(new Vector3(7.5f, 12f, 5f), out NavMeshHit top));
        Assert.Equal(8f - 0.3f, top.Position.X, 2);
        Assert.Equal(2f, top.Position.Y, 3);
        // on the ground just outside that side: the ground's edge at the platform's foot, another area
        Assert.True(mesh.FindClosestEdge(new Vector3(8.4f, 0f, 5f), out NavMeshHit foot));
        Assert.Equal(8f + 0.3f, foot.Position.X, 2);
        Assert.Equal(0f, foot.Position.Y, 3);
        Assert.NotEqual(top.Area, foot.Area);
        // far off the stage: the outer rim
        Assert.True(mesh.FindClosestEdge(new Vector3(-30f, 0f, 0f), out NavMeshHit rim));
        Assert.Equal(-10f + 0.3f, rim.Position.X, 2);
    }

    [Theory]
    [InlineData(3f, 0f, -3f, 0.01f, true, 3f, 0f)]  // on the floor: the point itself
    [InlineData(3f, 1.2f, -3f, 1.5f, true, 3f, 0f)] // above the floor: dropped onto it
    [InlineData(0.05f, 0f, 2f, 1f, true, EdgeX, 0f)] // inside the wall: the nearest edge
    [InlineData(0.05f, 0f, 2f, 0.4f, false, 0f, 0f)] // ... but not when it is farther than asked
    [InlineData(5f, 2.5f, 5f, 1f, true, 5f, 2f)]    // above the platform: its top, not the ground
    public void SamplePositionFindsTheNearestPointOnTheMesh(float x, float y, float z, float maxDistance, bool found, float ex, float ey)
    {
        NavMesh mesh = NavMeshBuilder.Bake([Floor(0f, 0f, 20f, 20f), Floor(5f, 5f, 6f, 6f, top: 2f)], [Wall(0f, 2f, 0.5f, 4f)], Settings);
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), maxDistance, out NavMeshHit hit));
        if (found)
        {
            Assert.Equal(ex, hit.Position.X, 2);
            Assert.Equal(ey, hit.Position.Y, 3);
        }
    }

    [Fact]
    public void RaycastStopsAtTheWallAndPassesBesideIt()
    {
        NavMesh mesh = WallArena();
        Assert.True(mesh.Raycast(new Vector3(-4f, 0f, 1f), new Vector3(4f, 0f, 1f), out NavMeshHit hit));
        Assert.Equal(-EdgeX, hit.Position.X, 2);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(4f - EdgeX, hit.Distance, 2);
        Assert.False(mesh.Raycast(new Vector3(-4f, 0f, 7f), new Vector3(4f, 0f, 7f), out hit));
        Assert.Equal(4f, hit.Position.X, 3);
    }

    [Fact]
    public void MoveStopsAtTheLedgeAndSlidesAlongTheWall()
    {
        // bug caught: a clamp that lets the step through (falls to the ground area) or stops dead instead of sliding
        NavMesh ledge = LedgeArena();
        Vector3 stop = ledge.MoveAlongSurface(new Vector3(6f, 2f, 5f), new Vector3(12f, 2f, 5f));
        Assert.Equal(8f - 0.3f, stop.X, 2);
        Assert.Equal(2f, stop.Y, 3);
        Assert.True(OnMesh(ledge, stop));

        NavMesh wall = WallArena();
        Vector3 slide = wall.MoveAlongSurface(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 2f));
        Assert.Equal(-EdgeX, slide.X, 2);
        Assert.Equal(2f, slide.Z, 2);
        Assert.True(OnMesh(wall, slide));
    }

    [Fact]
    public void MoveNeverLeavesTheMeshWhateverTheStep()
    {
        // bug caught: long steps tunnelling through thin walls or slipping out at corners between edges
        NavMesh mesh = NavMeshBuilder.Bake([Floor(0f, 0f, 12f, 12f)], [Wall(0f, 0f, 0.3f, 6f), Wall(2f, 2f, 3f, 0.3f, 30f), Wall(-3f, -3f, 1f, 1f, 45f)], Settings);
        var rng = new Brawler.Engine.Maths.GameRandom(7);
        Vector3 p = new(-4f, 0f, 4f);
        for (int i = 0; i < 2000; i++)
        {
            var step = new Vector3(rng.Range(-3f, 3f), 0f, rng.Range(-3f, 3f));
            Vector3 next = mesh.MoveAlongSurface(p, p + step);
            Assert.True(OnMesh(mesh, next), "step " + i + " from " + p + " by " + step + " left the mesh at " + next);
            bool throughWall = MathF.Sign(p.X) != MathF.Sign(next.X) && MathF.Abs(p.Z) < 2f && MathF.Abs(next.Z) < 2f;
            Assert.False(throughWall, "step " + i + " went through the wall from " + p + " to " + next);
            p = next;
        }
    }
}
