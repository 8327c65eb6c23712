using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

/// <summary>A stage with no fighter in it at all (no spawn point): not a dead fighter, none.</summary>
[Collection("GameScene")]
public sealed class MobWithoutFighterTests : IDisposable
{
    readonly ActorTestScene game = new(stage: root => root.FindDeep("SpawnerPC")!.GameObject.SetActive(false));

    public void Dispose() => game.Dispose();

    // catches: a mob that takes the zone's fighter for granted (the search, the chase or the attack choice would
    // trip over a missing one)
    [Fact]
    public void AMobFindsNoTargetAndStaysIdle()
    {
        Assert.Null(game.Zone.playerControl);
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        Vector3 start = mob.Transform.Position;
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            Assert.Null(mob.FindTarget());
            Assert.False(mob.HasTarget());
            Assert.False(mob.animator!.GetBool("Move"));
            Assert.Equal(0, mob.animator.GetInteger("attack"));
        }

        Assert.True(Vector3.Distance(start, mob.Transform.Position) < 0.05f);
        Assert.Equal(float.MaxValue, mob.Distance(null));
    }
}
