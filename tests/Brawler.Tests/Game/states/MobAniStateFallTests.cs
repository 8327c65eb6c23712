using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

[Collection("GameScene")]
public sealed class MobAniStateFallTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<Vector3, Vector3> Pushes => new()
    {
        { new Vector3(5f, 0f, 0f), new Vector3(3f, 0f, 0f) },
        { new Vector3(0f, -2f, 2f), new Vector3(0f, -3f * MathF.Sqrt(0.5f), 3f * MathF.Sqrt(0.5f)) },
        { Vector3.Zero, Vector3.Zero },
    };

    // A blind mob put over the pit with a remembered hit direction. Its ground check starts the fall; entering the
    // fall state adds 3 × the normalised direction to the falling body at once (gravity adds to y only from the next
    // step). Catches: an unnormalised push, a push scaled by mass, or a push of NaN for no direction.
    [Theory]
    [MemberData(nameof(Pushes))]
    public void FallStartsWithAPushAlongTheLastHit(Vector3 hitDir, Vector3 push)
    {
        MobControl mob = StateMobs.Blind(game, new Vector3(-5f, 0f, 0f));
        game.Step(StateMobs.SettleFrames);
        mob.hitDir = hitDir;
        mob.SetPos(new Vector3(-5f, 0f, TestArena.LedgeZ + 3f), mob.Transform.Rotation);
        game.Step();
        Assert.True(mob.animator!.GetBool("fall"));
        game.Host.RunUntil(() => mob.State() == eMobAniState.Fall, 3, "the fall state");
        Vector3 v = mob.rdFall!.Velocity;
        Assert.Equal(push.X, v.X, 3);
        Assert.Equal(push.Z, v.Z, 3);
        Assert.False(mob.agent!.Enabled);
    }

    // the ground check lands the fall on the pit floor (the feet then ease down) and the mob is back in idle there
    [Fact]
    public void LandingEndsTheFall()
    {
        MobControl mob = StateMobs.Blind(game, new Vector3(-5f, 0f, 0f));
        game.Step(StateMobs.SettleFrames);
        mob.SetPos(new Vector3(-5f, 0f, TestArena.LedgeZ + 3f), mob.Transform.Rotation);
        game.Host.RunUntil(() => mob.State() == eMobAniState.Fall, 10, "the fall");
        game.Host.RunUntil(() => mob.State() == eMobAniState.Idle, 180, "landing");
        game.StepSeconds(1);
        Assert.InRange(mob.Transform.Position.Y, TestArena.PitTop - 0.05f, TestArena.PitTop + 0.05f);
        Assert.True(mob.rdFall!.IsKinematic);
        Assert.True(mob.agent!.Enabled);
    }
}
