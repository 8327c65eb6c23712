using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Testing.Actors;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

[Collection("GameScene")]
public sealed class MobAniStateAttackTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    MobControl Attacking()
    {
        MobControl mob = StateMobs.Spawn(game, new Vector3(0f, 0f, 1.2f), delay: 0f);
        game.Host.RunUntil(() => mob.State() >= eMobAniState.Attack1, 60, "the attack state");
        Assert.NotEqual(0, mob.animator!.GetInteger("attack"));
        return mob;
    }

    // Every way out of an attack leaves no attack requested. Catches: a request cleared only when idle takes over,
    // so that a mob hit (or falling, or killed) mid-swing attacks again as soon as it recovers.
    [Theory]
    [InlineData("clip over", eMobAniState.Idle)]
    [InlineData("hit", eMobAniState.Hit)]
    [InlineData("fall", eMobAniState.Fall)]
    [InlineData("death", eMobAniState.Dead)]
    public void LeavingAnAttackByAnyPathClearsTheRequest(string path, eMobAniState next)
    {
        MobControl mob = Attacking();
        game.Step(3);
        switch (path)
        {
            case "hit":
                mob.PlayHitAni(1, Vector3.UnitZ, 100f);
                break;
            case "fall":
                mob.SetPos(new Vector3(0f, 0f, TestArena.LedgeZ + 3f), mob.Transform.Rotation);
                break;
            case "death":
                mob.ApplyDamage(mob.HPCur);
                break;
        }

        game.Host.RunUntil(() => mob.State() == next, 90, path);
        Assert.Equal(0, mob.animator!.GetInteger("attack"));
    }

    // Facing the drop from 0.1 in front of the ledge, the jab's lunge (about 0.25 with its fades) would carry the body over; away from
    // it, the lunge is taken in full. Catches: attack root motion that walks off ledges (or ignores the clip).
    [Theory]
    [InlineData(TestArena.LedgeZ - 0.1f, TestArena.LedgeZ - 0.1f, TestArena.LedgeZ)]
    [InlineData(2f, 2.2f, 2.4f)]
    public void TheLungeStopsAtALedge(float startZ, float minZ, float maxZ)
    {
        MobControl mob = StateMobs.Blind(game, new Vector3(-6f, 0f, startZ), yaw: 0f);
        game.Step(StateMobs.SettleFrames);
        mob.animator!.SetInteger("attack", TestActors.MobAttackPrimary);
        game.Host.RunUntil(() => mob.State() == eMobAniState.Attack1, 10, "the jab");
        game.Host.RunUntil(() => mob.State() == eMobAniState.Idle, 90, "the jab's end");
        game.Step(10);
        float z = mob.Transform.Position.Z;
        Assert.InRange(z, minZ, maxZ);
        Assert.False(mob.animator.GetBool("fall"));
        Assert.InRange(mob.Transform.Position.Y, -0.01f, 0.01f);
    }

    // the attack state's value opens the clip's attack volume: the jab reaches the fighter
    [Fact]
    public void TheAttackEventsHurtTheFighter()
    {
        int before = game.Fighter.HPCur;
        MobControl mob = Attacking();
        game.Host.RunUntil(() => game.Fighter.HPCur < before, 90, "the fighter hurt");
        Assert.True(mob.State() >= eMobAniState.Attack1);
        Assert.Equal(eAnimationEvent.Hit, mob.curAniEvent);
    }
}
