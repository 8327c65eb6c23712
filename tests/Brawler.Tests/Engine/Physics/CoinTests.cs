using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Physics;

/// <summary>
/// Coins: small thin bodies launched in a burst bounce, stay above the floor and come to rest, in the main world and
/// as loose bodies in the lighter world of their own alike.
/// </summary>
public sealed class CoinTests : IDisposable
{
    const int Count = 40;
    readonly PhysicsRig rig = new(seed: 7);
    readonly List<Rigidbody> coins = new();

    public void Dispose() => rig.Dispose();

    void Burst(bool loose)
    {
        rig.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), PhysicsRig.Ground);
        // a burst spawned at one point would cost a lot with coin-coin contacts; coins pass through each other
        rig.World.IgnoreLayerCollision(PhysicsRig.Coin, PhysicsRig.Coin);
        GameRandom random = rig.Scene.Random;
        for (int i = 0; i < Count; i++)
        {
            GameObject go = rig.Scene.CreateInactiveObject("coin");
            go.Layer = PhysicsRig.Coin;
            go.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), RandomRotation(random));
            var rb = go.AddComponent(new Rigidbody { Mass = 0.02f, InertiaScale = 10f, ContinuousCollision = true, Bounciness = 0.5f, Friction = 0.6f, Loose = loose });
            go.AddComponent(new BoxCollider { Size = new Vector3(0.24f, 0.04f, 0.24f) });
            go.SetActive(true);
            // a launch as the loot does it: random direction, speed 3 to 10, the same vector as spin
            Vector3 v = Vector3.Normalize(random.InsideUnitSphere() + new Vector3(0f, 1e-3f, 0f)) * random.Range(3f, 10f);
            rb.AddForce(v, ForceMode.VelocityChange);
            rb.AngularVelocity += v;
            coins.Add(rb);
        }
    }

    static Quaternion RandomRotation(GameRandom random)
    {
        Vector3 e = new(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
        return MathX.Euler(e);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BurstOfCoinsBouncesStaysAboveTheFloorAndComesToRest(bool loose)
    {
        Burst(loose);
        var bounced = new bool[Count];
        var falling = new bool[Count];
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            for (int i = 0; i < Count; i++)
            {
                Rigidbody c = coins[i];
                float y = c.Transform.Position.Y;
                float vy = c.Velocity.Y;
                lowest = MathF.Min(lowest, y);
                if (vy < -1.5f && y < 0.5f)
                {
                    falling[i] = true;
                }
                else if (falling[i] && vy > 0.5f)
                {
                    bounced[i] = true;
                }
            }
        }

        int bounces = 0;
        for (int i = 0; i < Count; i++)
        {
            bounces += bounced[i] ? 1 : 0;
        }

        // the disc's centre sits about 2 cm above the floor when flat, less when it stands on an edge in a bounce
        Assert.True(lowest > -0.02f, "a coin sank to " + lowest);
        Assert.True(bounces >= Count / 4, bounces + " of " + Count + " coins bounced");
        rig.Host.RunUntil(() => coins.TrueForAll(c => c.IsSleeping), 360, "every coin to come to rest");
        for (int i = 0; i < Count; i++)
        {
            Assert.InRange(coins[i].Transform.Position.Y, 0f, 0.15f);
        }
    }
}
