using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

// The arena: ground top at y 0 for z up to 6 (the ledge), a wall at x 3 .. 4 (z -4 .. 4), a pit floor at y -6.
[Collection("GameScene")]
public sealed class ActorMovementTests : IDisposable
{
    readonly ActorTestScene game = new();

    PlayerControl Pc => game.Fighter;

    public void Dispose() => game.Dispose();

    void Place(Vector3 pos)
    {
        Pc.SetPos(pos, Quaternion.Identity);
        game.Step();
    }

    // catches: a slide that keeps the mesh's height (a snap to the ground) or that enters the wall
    [Fact]
    public void MoveIntoAWallEndsAtTheClosestMeshEdgeAtUnchangedHeight()
    {
        var start = new Vector3(2.65f, 0.05f, 0.5f);
        Place(start);
        Vector3 probe = start + (new Vector3(1f, 0f, 0f) * Pc.scaledRadius) + new Vector3(0f, 10f, 0f);
        Assert.True(NavigationWorld.Of(game.Scene).FindClosestEdge(probe, out NavMeshHit edge));

        Pc.MovePosition(start + new Vector3(0.2f, 0f, 0f), false);
        Vector3 pos = Pc.Transform.Position;
        Assert.Equal(new Vector3(edge.Position.X, start.Y, edge.Position.Z), pos);
        Assert.True(pos.X < TestArena.WallCenter.X - (TestArena.WallSize.X / 2f), "slid to " + pos);
        Assert.Equal(edge.Position.X, Pc.agent!.NextPosition.X, 4);
        Assert.Equal(edge.Position.Z, Pc.agent.NextPosition.Z, 4);
    }

    [Fact]
    public void WithoutAMeshAWallStopsTheMove()
    {
        var start = new Vector3(2.65f, 0f, 0.5f);
        Place(start);
        NavigationWorld.Of(game.Scene).SetMesh(null);
        Pc.MovePosition(start + new Vector3(0.2f, 0f, 0f), true);
        Assert.Equal(start, Pc.Transform.Position);
    }

    // catches: a non-falling move that walks off the ground, or a falling move that is refused
    [Theory]
    [InlineData(false, 5.7f)]
    [InlineData(true, 6.1f)]
    public void LedgeStopsAMoveUnlessItMayFall(bool checkFall, float endZ)
    {
        Place(new Vector3(0f, 0f, 5.7f));
        Pc.MovePosition(new Vector3(0f, 0f, 6.1f), checkFall);
        Assert.Equal(new Vector3(0f, 0f, endZ), Pc.Transform.Position);
    }

    [Fact]
    public void OpenGroundTakesTheStepAndAStandingMoveDoesNothing()
    {
        Place(new Vector3(-2f, 0f, -2f));
        Pc.MovePosition(new Vector3(-2f, 0f, -1.9f), false);
        Assert.Equal(new Vector3(-2f, 0f, -1.9f), Pc.Transform.Position);
        Pc.MovePosition(Pc.Transform.Position, false);
        Assert.Equal(new Vector3(-2f, 0f, -1.9f), Pc.Transform.Position);
    }

    // catches: a second Fall re-running its steps (fall animation requested again) or UnFall acting on a standing body
    [Fact]
    public void FallAndUnFallAreIdempotent()
    {
        Pc.animator!.SetBool("fall", true);
        Pc.UnFall();
        Assert.True(Pc.animator.GetBool("fall"));
        Assert.True(Pc.rdFall!.IsKinematic);

        Pc.Fall();
        Assert.False(Pc.rdFall.IsKinematic);
        Assert.True(Pc.rdFall.UseGravity);
        Assert.False(Pc.agent!.Enabled);
        Assert.True(Pc.animator.GetBool("fall"));
        Pc.animator.SetBool("fall", false);
        Pc.agent.Enabled = true;
        Pc.Fall();
        Assert.False(Pc.animator.GetBool("fall"));
        Assert.True(Pc.agent.Enabled);

        Pc.UnFall();
        Assert.True(Pc.rdFall.IsKinematic);
        Assert.False(Pc.rdFall.UseGravity);
        Assert.False(Pc.animator.GetBool("fall"));
    }

    // off the ledge: the ground check starts the fall, the body drops under gravity and lands on the pit floor
    [Fact]
    public void StepOffTheLedgeFallsAndLandsOnTheFloorBelow()
    {
        Place(new Vector3(0f, 0f, 7f));
        Assert.True(Pc.CheckFall());
        Assert.True(Pc.animator!.GetBool("fall"));
        game.Host.RunUntil(() => !Pc.CheckFall(), 180, "landing on the pit floor");
        Assert.InRange(Pc.Transform.Position.Y, TestArena.PitTop - 0.1f, TestArena.PitTop + 1f);
        Assert.True(Pc.rdFall!.IsKinematic);
        Assert.True(Pc.agent!.Enabled);
        Assert.False(Pc.animator.GetBool("fall"));
    }

    // catches: a fall body asleep in the air hanging there for ever (a mob dropped in from above that never lands
    // leaves the stage unwinnable)
    [Fact]
    public void AFallBodyAsleepInTheAirStillFalls()
    {
        Place(new Vector3(0f, 0f, 7f));
        Assert.True(Pc.CheckFall());
        game.Step();
        Pc.rdFall!.Sleep();

        game.Host.RunUntil(() => !Pc.CheckFall(), 180, "landing on the pit floor");
        Assert.InRange(Pc.Transform.Position.Y, TestArena.PitTop - 0.1f, TestArena.PitTop + 1f);
    }

    // catches: a body held at rest on the rim of a ledge (its centre just past the edge) staying in its fall for ever,
    // out of the player's control (a fighter pinned there by mobs could neither move nor win); and the fall undone by
    // putting him back on the ledge, so that no knock-back ever reaches the pit
    [Fact]
    public void AFallHeldAtRestOnTheRimIsPushedOnOverTheEdge()
    {
        Place(new Vector3(0f, 0f, 6.05f));
        Assert.True(Pc.CheckFall());
        game.Step(2);
        Pc.Transform.Position = new Vector3(0f, 0f, 6.05f);
        Pc.rdFall!.Velocity = Vector3.Zero;

        Assert.True(Pc.CheckFall());
        Assert.True(Pc.rdFall.Velocity.Z > 1f, "pushed with " + Pc.rdFall.Velocity);
        Assert.Equal(0f, Pc.rdFall.Velocity.X, 3);
        game.Host.RunUntil(() => !Pc.CheckFall(), 180, "landing on the pit floor");
        Assert.True(Pc.Transform.Position.Z > TestArena.LedgeZ, "landed at " + Pc.Transform.Position);
        Assert.InRange(Pc.Transform.Position.Y, TestArena.PitTop - 0.1f, TestArena.PitTop + 1f);
    }

    // catches: a mob held against a prop's side or a ledge's rim until its body falls asleep, staying in its fall for
    // ever (a boss knocked against the throne left the last stage unwinnable); and a mob brought down while its body
    // is still awake (a crowd jostling in a pile would be pulled out of it)
    [Fact]
    public void AMobHeldInItsFallUntilItsBodySleepsComesDownOntoTheGroundBeside()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 6.2f));
        mob.Transform.Position = new Vector3(0f, 0.6f, 6.2f);
        Assert.True(mob.CheckFall());
        game.Step();
        mob.rdFall!.Velocity = Vector3.Zero;
        Assert.True(mob.CheckFall());
        // held there, as the prop's side holds it, until the physics puts the body to sleep
        game.Host.RunUntil(() =>
        {
            mob.rdFall.Sleep();
            return mob.rdFall.IsSleeping;
        }, 10, "the fall body asleep");

        Assert.False(mob.CheckFall());
        Assert.True(mob.rdFall.IsKinematic);
        Assert.InRange(mob.Transform.Position.Z, 5f, 6f);
        Assert.InRange(mob.Transform.Position.Y, -0.05f, 0.05f);
    }

    // catches: a fighter straddling a crack narrower than his body (two wide boards over the pit, open air nowhere
    // near), his centre over nothing, held in his fall for good; he stands on walkable ground, so the fall ends there
    [Fact]
    public void AFallStuckAcrossACrackWithNoOpenAirNearLandsOnTheBoardsBeside()
    {
        using var cracked = new ActorTestScene(stage: root =>
        {
            GameObject arena = root.Find("TestArena")!.GameObject;
            TestArena.AddBoard(root.GameObject.Scene, arena, "BoardLeft", new Vector3(-2.2f, -0.25f, 10f), new Vector3(4f, 0.5f, 4f));
            TestArena.AddBoard(root.GameObject.Scene, arena, "BoardRight", new Vector3(2.2f, -0.25f, 10f), new Vector3(4f, 0.5f, 4f));
        });
        PlayerControl pc = cracked.Fighter;
        pc.SetPos(new Vector3(0f, 0.2f, 10f), Quaternion.Identity);
        cracked.Step();
        Assert.True(pc.CheckFall());

        cracked.Host.RunUntil(() => !pc.CheckFall(), 4 * 60, "the fall ended");
        Vector3 end = pc.Transform.Position;
        Assert.True(pc.rdFall!.IsKinematic);
        Assert.False(pc.animator!.GetBool("fall"));
        Assert.InRange(MathF.Abs(end.X), 0.2f, 4.2f);
        Assert.InRange(end.Z, 8f, 12f);
        Assert.InRange(end.Y, -0.05f, 0.05f);
    }

    // standing slightly above the ground, the feet ease down toward it instead of snapping
    [Fact]
    public void GroundCheckEasesTheFeetOntoTheGround()
    {
        Place(new Vector3(-3f, 0.3f, -3f));
        Assert.False(Pc.CheckFall());
        float y = Pc.Transform.Position.Y;
        Assert.InRange(y, 0.01f, 0.299f);
    }

    [Fact]
    public void AirIsFoundBeyondTheLedgeOnly()
    {
        Assert.False(Pc.CheckInAir(new Vector3(0f, 0f, 5.9f)));
        Assert.True(Pc.CheckInAir(new Vector3(0f, 0f, 6.1f)));
        Assert.False(Pc.CheckInAir(new Vector3(0f, 1.9f, 0f)));
    }

    [Fact]
    public void TurningFollowsTheFlattenedDirection()
    {
        Quaternion before = Pc.Transform.Rotation;
        Pc.RotateTransformToDir(new Vector3(0f, 3f, 0f), 60f);
        Assert.Equal(before, Pc.Transform.Rotation);

        // factor = frame time × speed = 1: the whole turn at once
        Pc.RotateTransformToDir(new Vector3(1f, 2f, 0f), 60f);
        Assert.True(Vector3.Dot(Pc.Transform.Forward, Vector3.UnitX) > 0.9999f);

        Pc.RotateTransformToDirIM(new Vector3(0f, -1f, -1f));
        Assert.True(Vector3.Dot(Pc.Transform.Forward, -Vector3.UnitZ) > 0.9999f);
        Assert.Equal(Pc.Transform.Rotation, Pc.animator!.RootRotation);

        MobControl mob = game.SpawnMob(new Vector3(-4f, 3f, 0f));
        Pc.RotateTransformToTargetIM(mob.Transform);
        Assert.True(Vector3.Dot(Pc.Transform.Forward, -Vector3.UnitX) > 0.9999f);

        // half way: frame time × 30 = 0.5
        Pc.RotateTransformToTarget(game.SpawnMob(new Vector3(0f, 0f, 4f)).Transform, 30f);
        Assert.Equal(45f, MathX.Angle(Pc.Transform.Forward, -Vector3.UnitX), 1);
    }

    [Fact]
    public void PathIsClearedOnlyOnTheMesh()
    {
        Assert.True(Pc.agent!.SetDestination(new Vector3(-5f, 0f, -5f)));
        Assert.True(Pc.agent.HasPath);
        Pc.ResetAgentPath();
        Assert.False(Pc.agent.HasPath);
    }

    // catches: the fall routine only logging the animator's velocity, not handing it to the fall body (at once, as a
    // velocity change whatever the mass)
    [Fact]
    public void FallRoutineGivesTheFallBodyTheAnimatorVelocity()
    {
        // an attack's root motion moves the fighter: the animator has a velocity
        Pc.animator!.SetBool("attack", true);
        game.Step(8);
        Vector3 v = Pc.animator.Velocity;
        Assert.True(v.Length() > 0.1f, "animator velocity " + v);
        Pc.rdFall!.IsKinematic = false;
        Pc.rdFall.UseGravity = false;
        Pc.rdFall.Mass = 5f;
        Vector3 before = Pc.rdFall.Velocity;

        Pc.StartRoutine(Pc.CoFall());
        Assert.True(Vector3.Distance(before + v, Pc.rdFall.Velocity) < 1e-4f, "fall body velocity " + Pc.rdFall.Velocity);
        Assert.Contains(game.Lines, l => l.Text == "CoFall " + v);
    }
}
