using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

// The fighter stands at the origin of the test arena facing +z; the separation runs as in the game scene.
[Collection("GameScene")]
public sealed class ActorSeparationTests : IDisposable
{
    readonly FighterTestScene fx = new();
    readonly ActorSeparation separation;

    public ActorSeparationTests()
    {
        separation = fx.Scene.CreateObject("ActorSeparation").AddComponent<ActorSeparation>();
        fx.Step();
    }

    public void Dispose() => fx.Dispose();

    // a lunge: the mob's body driven straight at the fighter every frame, as an attack clip's root motion does
    sealed class Lunge : Component
    {
        public Vector3 Step;

        protected override void OnUpdate() => GetComponent<MobControl>()!.MovePosition(Transform.Position + Step, false);
    }

    float Gap(MobControl mob)
    {
        Vector3 d = mob.Transform.Position - fx.Pc.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    // catches: a lunging mob that ends inside the fighter, where his front volumes miss it (checked every frame)
    [Theory]
    [InlineData(0f, 2f, 0f, -0.12f)]
    [InlineData(1.5f, 1.5f, -0.09f, -0.09f)]
    public void ALungingMobStopsAtTheFightersBody(float x, float z, float stepX, float stepZ)
    {
        MobControl mob = fx.SpawnMob(new Vector3(x, 0f, z));
        mob.GameObject.AddComponent<Lunge>().Step = new Vector3(stepX, 0f, stepZ);
        float reach = fx.Pc.scaledRadius + mob.scaledRadius;
        Vector3 fighterAt = fx.Pc.Transform.Position;
        for (int frame = 0; frame < 60; frame++)
        {
            fx.Step();
            Assert.True(Gap(mob) >= reach - 0.01f, "frame " + frame + ": gap " + Gap(mob) + " < " + reach);
        }

        // it was pushed, not the fighter: he stands where he stood
        Assert.True(separation.Pushes > 0);
        Assert.True(Vector3.Distance(fighterAt, fx.Pc.Transform.Position) < 0.02f);
    }

    // catches: a mob dropped on the fighter's own spot left there, or thrown behind him
    [Fact]
    public void AMobOnTheFightersSpotGoesOutInFront()
    {
        MobControl mob = fx.SpawnMob(fx.Pc.Transform.Position);
        fx.Step();
        Assert.True(Gap(mob) >= fx.Pc.scaledRadius + mob.scaledRadius - 0.01f);
        Vector3 d = mob.Transform.Position - fx.Pc.Transform.Position;
        Assert.True(Vector3.Dot(d, fx.Pc.Transform.Forward) > 0.5f, "in front: " + d);
    }

    // catches: the separation pushing mobs that only stand near (a shove at a distance)
    [Fact]
    public void AMobAtArmsLengthIsLeftAlone()
    {
        MobControl mob = fx.SpawnMob(new Vector3(0f, 0f, 1.2f));
        Vector3 at = mob.Transform.Position;
        fx.Step(10);
        Assert.Equal(0, separation.Pushes);
        Assert.True(Vector3.Distance(at, mob.Transform.Position) < 1e-3f);
    }

    // catches: garbage per push (the bench's crowd presses on the fighter every frame)
    [Fact]
    public void PushingAllocatesNothing()
    {
        MobControl mob = fx.SpawnMob(new Vector3(0f, 0f, 2f));
        Lunge lunge = mob.GameObject.AddComponent<Lunge>();
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                mob.SetPos(new Vector3(0.3f * (i % 3 - 1), 0f, 1.2f), mob.Transform.Rotation);
                lunge.Step = new Vector3(0f, 0f, -0.15f);
                fx.Step(6);
            }
        }

        Round();
        int pushes = separation.Pushes;
        SteadyAllocation.AssertNone(Round);
        Assert.True(separation.Pushes > pushes);
    }

    // a hit reaction's slide: the mob's body put back on its own slow path every frame, whatever pushed it
    sealed class Slide : Component
    {
        public Vector3 At;

        protected override void OnUpdate()
        {
            At += new Vector3(0f, 0f, 0.03f);
            GetComponent<MobControl>()!.MovePosition(At, false);
        }
    }

    // catches: a dash that carries the fighter through a mob ahead of him, also one whose hit slide keeps putting it
    // back in his way
    [Fact]
    public void ADashStopsAtAMobAheadInsteadOfPassingThroughIt()
    {
        MobControl mob = fx.SpawnMob(new Vector3(0f, 0f, 2.2f));
        mob.HPCur = 100000;
        mob.GameObject.AddComponent<Slide>().At = mob.Transform.Position;
        float reach = fx.Pc.scaledRadius + mob.scaledRadius;
        fx.FillGauge();
        fx.Pc.SpecialDash();
        for (int frame = 0; frame < 40; frame++)
        {
            fx.Step();
            Assert.True(Gap(mob) >= reach - 0.01f, "frame " + frame + ": gap " + Gap(mob));
            Assert.True(mob.Transform.Position.Z > fx.Pc.Transform.Position.Z, "frame " + frame + ": the mob is behind him");
        }

        Assert.True(fx.Pc.Transform.Position.Z > 1f, "the dash went on up to the mob: " + fx.Pc.Transform.Position);
    }
}
