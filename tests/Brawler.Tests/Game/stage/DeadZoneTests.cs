using System.Numerics;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Stage;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

// The arena's kill volume above the pit floor (y -6 .. -4) carries a dead zone.
[Collection("GameScene")]
public sealed class DeadZoneTests : IDisposable
{
    readonly ActorTestScene game = new();

    public DeadZoneTests()
    {
        game.Zone.lootCoinTemplate = StageAuthoring.Coin();
        game.Arena.Transform.Find("KillFloor")!.GameObject.AddComponent<DeadZone>();
    }

    public void Dispose() => game.Dispose();

    // catches: a fighter that survives the pit, or a death that does not lose the stage
    [Fact]
    public void FighterFallingInDiesAtOnceAndTheStageIsLost()
    {
        PlayerControl pc = game.Fighter;
        pc.SetPos(new Vector3(0f, 0f, TestArena.LedgeZ + 3f), Quaternion.Identity);
        pc.Fall();
        game.Host.RunUntil(() => pc.IsDead(), 120, "the fighter's death");
        Assert.Equal(0, pc.HPCur);
        Assert.InRange(pc.Transform.Position.Y, TestArena.PitTop, TestArena.PitTop + 2.1f);
        Assert.Contains(HapticPattern.Failure, game.Haptics.Played);
    }

    // a mob walking off the ledge falls in: knocked out and counted, without coins
    [Fact]
    public void MobFallingInIsCountedAsAKnockOutWithoutCoins()
    {
        MobControl mob = StateMobs.Blind(game, new Vector3(-5f, 0f, TestArena.LedgeZ + 3f));
        game.Host.RunUntil(() => mob.IsDead(), 120, "the mob's death");
        Assert.Equal(1, (int)game.Zone.killCount);
        Assert.Equal(0, game.Zone.numLootCoin);
        Assert.DoesNotContain(mob, game.Zone.mobList);
        Assert.False(game.Fighter.IsDead());
    }
}
