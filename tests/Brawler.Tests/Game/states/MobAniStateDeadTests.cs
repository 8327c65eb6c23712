using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

[Collection("GameScene")]
public sealed class MobAniStateDeadTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    // A death without a killing blow (no ragdoll): the dead state takes over from anything, keeps the body where it
    // died, records its sink path, and nothing leads out of it. Catches: death root motion moving the body, the agent
    // left on, or a reaction (hit, fall) pulling a corpse out of its state.
    [Fact]
    public void DeadIsFinalAndKeepsTheBodyWhereItDied()
    {
        MobControl mob = StateMobs.Spawn(game, new Vector3(0f, 0f, 6f), delay: 0f);
        game.Host.RunUntil(() => mob.State() == eMobAniState.Move, 60, "the chase");
        game.Step(10);
        mob.ApplyDamage(mob.HPCur);
        game.Host.RunUntil(() => mob.State() == eMobAniState.Dead, 5, "the dead state");
        MobAniStateDead dead = mob.Behaviour<MobAniStateDead>();
        Vector3 at = mob.Transform.Position;
        Assert.Equal(at, dead.start);
        Assert.Equal(at - new Vector3(0f, 2f, 0f), dead.dest);
        Assert.Equal(game.Now() + 1f, dead.tExit, 4);
        Assert.False(mob.agent!.Enabled);
        Assert.True(mob.animator!.ApplyRootMotion);

        mob.animator.SetInteger("Hit", 1);
        game.StepSeconds(1.5);
        Assert.Equal(eMobAniState.Dead, mob.State());
        Assert.True(Vector3.Distance(at, mob.Transform.Position) < 1e-3f);
        Assert.Equal(1, (int)game.Zone.killCount);
    }
}
