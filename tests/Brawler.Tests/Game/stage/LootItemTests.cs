using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

// The fighter stands at the origin, so a coin homes onto (0, 1.5, 0).
[Collection("GameScene")]
public sealed class LootItemTests : IDisposable
{
    static readonly Vector3 Chest = new(0f, LootItem.TargetHeight, 0f);
    readonly ActorTestScene game = new();
    readonly Prefab coinTemplate = StageAuthoring.Coin();

    public LootItemTests() => game.Zone.lootCoinTemplate = coinTemplate;

    public void Dispose() => game.Dispose();

    LootItem Launch(Vector3 at, float impact)
    {
        LootItem coin = game.Scene.Pool.Take(coinTemplate, at, Quaternion.Identity).GetComponent<LootItem>()!;
        coin.Init(impact);
        return coin;
    }

    /// <summary>A coin held still at <paramref name="at"/> until it starts homing; returns the frames waited.</summary>
    LootItem Parked(Vector3 at, out int waited)
    {
        LootItem coin = Launch(at, 0f);
        coin.rd!.IsKinematic = true;
        coin.Transform.Position = at;
        waited = game.Host.RunUntil(() => coin.col!.IsTrigger, 90, "the homing");
        return coin;
    }

    // catches: speed not clamped at either end, a mass-scaled launch, or no spin
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(240f, 3f)]
    [InlineData(400f, 5f)]
    [InlineData(800f, 10f)]
    [InlineData(1200f, 10f)]
    public void LaunchSpeedIsImpactOverEightyWithinThreeToTen(float impact, float speed)
    {
        LootItem coin = Launch(new Vector3(-3f, 1f, -3f), impact);
        Assert.False(coin.rd!.IsKinematic);
        Assert.False(coin.col!.IsTrigger);
        Assert.Equal(speed, coin.rd.Velocity.Length(), 3);
        Assert.Equal(coin.rd.Velocity, coin.rd.AngularVelocity);
    }

    // free for 1.2 s (72 frames), then homing with physics off; 20 away the span is capped at 15, so the first step
    // covers 20 × (dt × 12 / 15). Catches: an uncapped span (20 would give a quarter less) or a homing that starts early.
    [Fact]
    public void AFarCoinHomesWithTheSpanCappedAtFifteen()
    {
        var start = new Vector3(0f, LootItem.TargetHeight, 20f);
        LootItem coin = Parked(start, out int waited);
        Assert.InRange(waited, 71, 72);
        Assert.True(coin.rd!.IsKinematic);
        Assert.Equal(start, coin.Transform.Position);
        float dt = game.Scene.Time.SmoothDeltaTime;
        game.Step();
        Assert.Equal(20f * dt * 12f / 15f, Vector3.Distance(start, coin.Transform.Position), 3);
    }

    [Fact]
    public void ACoinInsideTheRadiusIsCollectedOnItsFirstHomingFrame()
    {
        LootItem coin = Launch(Chest + new Vector3(0.05f, 0f, 0f), 0f);
        coin.rd!.IsKinematic = true;
        coin.Transform.Position = Chest + new Vector3(0.05f, 0f, 0f);
        game.Host.RunUntil(() => coin.col!.IsTrigger || !game.Scene.Pool.IsTaken(coin.GameObject), 90, "the homing");
        Assert.False(game.Scene.Pool.IsTaken(coin.GameObject));
    }

    // the target moves with the fighter and the coin still arrives, then goes back to the pool
    [Fact]
    public void ACoinFollowsAMovingFighterAndArrives()
    {
        LootItem coin = Parked(new Vector3(8f, 1f, -4f), out _);
        int frames = game.Host.RunUntil(() =>
        {
            Vector3 p = game.Fighter.Transform.Position;
            game.Fighter.SetPos(p + new Vector3(-0.04f, 0f, 0.03f), Quaternion.Identity);
            return !game.Scene.Pool.IsTaken(coin.GameObject);
        }, 90, "the pick-up");
        Assert.InRange(frames, 20, 80);
    }
}
