using System.Numerics;
using Brawler.Engine.Physics;

namespace Brawler.Tests.Engine.Physics;

/// <summary>
/// Ray casts by mask and length over a small stage:
/// ground: top at y = 0, x and z in [-5, 5] (layer 20); wall: x in [-3.25, -2.75], y in [0, 2], z in [-2, 2]
/// (layer 10); an actor capsule (layer 8, kinematic) standing at (2, 0, 1); a trigger box (layer 20) above it.
/// </summary>
public sealed class RaycastTests : IDisposable
{
    readonly PhysicsRig rig = new();
    readonly BoxCollider ground;
    readonly BoxCollider wall;

    public RaycastTests()
    {
        ground = rig.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), PhysicsRig.Ground);
        wall = rig.StaticBox("wall", new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 2f, 4f), PhysicsRig.Environment);
        rig.Body("actor", new Vector3(2f, 0f, 1f), new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f }, PhysicsRig.Actor, 70f, kinematic: true);
        rig.Trigger("sensor", new Vector3(2f, 2f, 1f), new BoxCollider { Size = new Vector3(1f, 1f, 1f) }, PhysicsRig.Ground);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void GroundCheckFromHalfAMetreAboveTheFeetFindsTheFloorBelow()
    {
        // the actor's own capsule and the trigger above are not on the fall mask: the ray sees only the ground
        bool hit = rig.World.Raycast(new Vector3(2f, 0.5f, 1f), -Vector3.UnitY, out RaycastHit h, 1.5f, PhysicsRig.MaskFall);

        Assert.True(hit);
        Assert.Same(ground, h.Collider);
        Assert.Equal(0.5f, h.Distance, 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(2f, 0f, 1f), h.Point), 4);
        Assert.Equal(1f, h.Normal.Y, 4);
        Assert.Null(h.Rigidbody);
    }

    [Theory]
    [InlineData(4.99f, true)]    // just inside the ledge
    [InlineData(5.01f, false)]   // just past the edge: nothing below within reach
    [InlineData(-4.99f, true)]
    [InlineData(-5.01f, false)]
    public void RayPastTheLedgeEdgeMisses(float x, bool expected)
    {
        Assert.Equal(expected, rig.World.Raycast(new Vector3(x, 0.5f, 0f), -Vector3.UnitY, 1.5f, PhysicsRig.MaskFall));
    }

    [Theory]
    [InlineData(0.49f, false)]   // shorter than the gap to the floor
    [InlineData(0.51f, true)]
    [InlineData(1.5f, true)]
    public void RayLengthLimitsTheReach(float length, bool expected)
    {
        Assert.Equal(expected, rig.World.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, length, PhysicsRig.MaskGround));
    }

    [Fact]
    public void GroundMaskPassesThroughWallsAndWallMaskStopsAtTheWall()
    {
        var origin = new Vector3(0f, 1f, 0f);

        Assert.False(rig.World.Raycast(origin, -Vector3.UnitX, 10f, PhysicsRig.MaskGround));
        Assert.True(rig.World.Raycast(origin, -Vector3.UnitX, out RaycastHit h, 10f, PhysicsRig.MaskWalls));
        Assert.Same(wall, h.Collider);
        Assert.Equal(-2.75f, h.Point.X, 4);
        Assert.Equal(1f, h.Normal.X, 4);
    }

    [Theory]
    [InlineData(1049600, 2f)]   // ground and walls: the wall's top
    [InlineData(1048576, 0f)]   // ground only: through the wall to the floor
    [InlineData(1024, 2f)]      // walls only
    public void DownwardRayOntoTheWallTopDependsOnTheMask(int mask, float expectedY)
    {
        Assert.True(rig.World.Raycast(new Vector3(-3f, 10f, 0f), -Vector3.UnitY, out RaycastHit h, 20f, (LayerMask)mask));
        Assert.Equal(expectedY, h.Point.Y, 4);
    }

    [Fact]
    public void WallProbeFromHighAboveFindsTheWallButNotTheGround()
    {
        // the front-edge probe: raised by 10, 20 long, walls only
        Assert.True(rig.World.Raycast(new Vector3(-2.9f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsRig.MaskWalls));
        Assert.False(rig.World.Raycast(new Vector3(-2.5f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsRig.MaskWalls));
    }

    [Fact]
    public void RayStartingInsideAColliderDoesNotHitIt()
    {
        // from inside the wall toward +x: the wall is not reported, and nothing else is in the way
        Assert.False(rig.World.Raycast(new Vector3(-3f, 1f, 0f), Vector3.UnitX, 10f, PhysicsRig.MaskWalls));
        // from inside the floor downward with everything: nothing below
        Assert.False(rig.World.Raycast(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, 10f, LayerMask.All));
    }

    [Fact]
    public void TriggersAreNeverHitAndBodiesAreFoundOnTheirLayer()
    {
        // straight down through the trigger box and the actor's capsule onto the floor
        var origin = new Vector3(2f, 5f, 1f);
        Assert.True(rig.World.Raycast(origin, -Vector3.UnitY, out RaycastHit h, 10f, LayerMask.All));
        Assert.Equal("actor", h.Collider.Name);
        Assert.NotNull(h.Rigidbody);
        Assert.Equal(1.8f, h.Point.Y, 3);

        Assert.True(rig.World.Raycast(origin, -Vector3.UnitY, out h, 10f, PhysicsRig.MaskGround));
        Assert.Same(ground, h.Collider);
    }

    [Fact]
    public void RaycastAllSortsHitsAndKeepsTheNearestWhenTheBufferIsShort()
    {
        var origin = new Vector3(-3f, 10f, 0f);
        var hits = new RaycastHit[4];

        int n = rig.World.RaycastAll(origin, -Vector3.UnitY, hits, 20f, PhysicsRig.MaskFall);
        Assert.Equal(2, n);
        Assert.Same(wall, hits[0].Collider);
        Assert.Same(ground, hits[1].Collider);

        var one = new RaycastHit[1];
        Assert.Equal(1, rig.World.RaycastAll(origin, -Vector3.UnitY, one, 20f, PhysicsRig.MaskFall));
        Assert.Same(wall, one[0].Collider);

        Assert.Equal(1, rig.World.RaycastAll(origin, -Vector3.UnitY, hits, 9f, PhysicsRig.MaskFall));
    }

    [Fact]
    public void SwitchedOffCollidersAreNotHitAndMovedStaticCollidersAreFoundWhereTheyNowStand()
    {
        var probe = new Vector3(-3f, 10f, 0f);
        wall.Enabled = false;
        Assert.True(rig.World.Raycast(probe, -Vector3.UnitY, out RaycastHit h, 20f, PhysicsRig.MaskFall));
        Assert.Same(ground, h.Collider);

        wall.Enabled = true;
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        rig.Host.Step();
        Assert.True(rig.World.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out h, 20f, PhysicsRig.MaskFall));
        Assert.Same(wall, h.Collider);
        Assert.True(rig.World.Raycast(probe, -Vector3.UnitY, out h, 20f, PhysicsRig.MaskFall));
        Assert.Same(ground, h.Collider);
    }

    [Fact]
    public void ScaledColliderIsCastAtItsWorldSize()
    {
        // a 1 x 1 x 1 box on an object scaled 4 x 1 x 1 spans x in [6, 10]
        BoxCollider box = rig.StaticBox("plank", new Vector3(8f, 0f, 0f), Vector3.One, PhysicsRig.Environment);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        rig.Host.Step();

        Assert.True(rig.World.Raycast(new Vector3(6.1f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsRig.MaskWalls));
        Assert.False(rig.World.Raycast(new Vector3(5.9f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsRig.MaskWalls));
    }
}
