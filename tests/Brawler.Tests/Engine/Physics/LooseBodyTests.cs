using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Physics;

/// <summary>
/// Loose bodies live in a world of their own with copies of the static colliders: they land on those as any body
/// does, and rays and triggers find them as if they were in the main world.
/// </summary>
public sealed class LooseBodyTests : IDisposable
{
    readonly PhysicsRig rig = new();
    readonly BoxCollider ground;

    public LooseBodyTests()
    {
        ground = rig.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), PhysicsRig.Ground);
    }

    public void Dispose() => rig.Dispose();

    Rigidbody Coin(Vector3 at)
    {
        GameObject go = rig.Scene.CreateInactiveObject("coin");
        go.Layer = PhysicsRig.Coin;
        go.Transform.Position = at;
        var rb = go.AddComponent(new Rigidbody { Mass = 0.05f, Loose = true });
        go.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.08f, 0.3f) });
        go.SetActive(true);
        return rb;
    }

    // catches: a loose world without the static colliders (the coin falls for ever), or a copy left where the
    // collider was first placed, or left behind when the collider is switched off
    [Theory]
    [InlineData("rests", 0f, false, 0.04f)]
    [InlineData("moved up", 1f, false, 1.04f)]
    [InlineData("switched off", 0f, true, -5f)]
    public void ALooseBodyLandsOnTheStaticCollidersAsTheyStandNow(string situation, float raise, bool switchOff, float expectedY)
    {
        rig.Host.Step();
        ground.Transform.Position += new Vector3(0f, raise, 0f);
        ground.Enabled = !switchOff;
        Rigidbody coin = Coin(new Vector3(0f, 2f, 0f));
        // a fall of 2 m and a second at rest
        rig.Host.Step(150);
        if (switchOff)
        {
            Assert.True(coin.Transform.Position.Y < expectedY, situation + ": the coin stands at " + coin.Transform.Position.Y);
        }
        else
        {
            Assert.True(MathF.Abs(coin.Transform.Position.Y - expectedY) < 0.02f, situation + ": the coin stands at " + coin.Transform.Position.Y);
            Assert.True(coin.IsSleeping, situation + ": the coin still moves");
        }
    }

    // catches: rays or triggers that look in the main world only, or that also report the static copies (the
    // ground twice)
    [Fact]
    public void RaysAndTriggersFindALooseBodyAndTheGroundOnce()
    {
        Rigidbody coin = Coin(new Vector3(0f, 0.5f, 0f));
        TriggerLog sensor = rig.Trigger("sensor", new Vector3(0f, 0.1f, 0f), new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) }, PhysicsRig.Hit);
        rig.World.IgnoreLayerCollision(PhysicsRig.Hit, PhysicsRig.Ground);
        rig.Host.Step(60);

        LayerMask coinAndGround = PhysicsLayers.MaskOf(PhysicsRig.Coin, PhysicsRig.Ground);
        Assert.True(rig.World.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, coinAndGround));
        Assert.Same(coin.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(0.08f, hit.Point.Y, 0.02f);
        Assert.True(rig.World.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out hit, 10f, PhysicsRig.MaskGround));
        Assert.Same(ground, hit.Collider);

        var all = new RaycastHit[4];
        int n = rig.World.RaycastAll(new Vector3(0f, 3f, 0f), -Vector3.UnitY, all, 10f, coinAndGround);
        Assert.Equal(2, n);
        Assert.Same(coin.GetComponent<BoxCollider>(), all[0].Collider);
        Assert.Same(ground, all[1].Collider);

        Assert.Contains(sensor.Enters, e => e.Other == "coin");
    }

    // catches: a resting loose body left asleep in the air when the collider under it moves away or is switched off
    // (nothing else ever wakes a coin)
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARestingLooseBodyFallsWhenWhatItRestsOnGoes(bool switchOff)
    {
        BoxCollider shelf = rig.StaticBox("shelf", new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.1f, 1f), PhysicsRig.Ground);
        Rigidbody coin = Coin(new Vector3(0f, 1.3f, 0f));
        rig.Host.RunUntil(() => coin.IsSleeping, 180, "the coin to rest on the shelf");
        Assert.InRange(coin.Transform.Position.Y, 1.02f, 1.06f);
        if (switchOff)
        {
            shelf.Enabled = false;
        }
        else
        {
            shelf.Transform.Position += new Vector3(3f, 0f, 0f);
        }

        rig.Host.Step();
        rig.Host.RunUntil(() => coin.IsSleeping, 240, "the coin to rest on the ground");
        Assert.InRange(coin.Transform.Position.Y, 0.02f, 0.06f);
    }

    // catches: a fast loose body that passes through a thin wall or stops in it (one step takes it 17 cm), or one that
    // bounces off it no slower than it came (the bounce is the pair's, 0.35 here)
    [Fact]
    public void AFastLooseBodyBouncesOffAThinWall()
    {
        rig.StaticBox("wall", new Vector3(2f, 1f, 0f), new Vector3(0.1f, 2f, 4f), PhysicsRig.Environment);
        Rigidbody coin = Coin(new Vector3(0f, 1f, 0f));
        coin.Bounciness = 0.35f;
        coin.UseGravity = false;
        coin.Velocity = new Vector3(10f, 0f, 0f);
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Host.Step();
            nearest = MathF.Min(nearest, 1.95f - coin.Transform.Position.X);
        }

        Assert.True(nearest > -0.02f, "the coin went " + (-nearest) + " into the wall");
        Assert.InRange(coin.Velocity.X, -5f, -2f);
    }

    // catches: a loose body that passes through a round static shape (a sphere, or a capsule lying or standing),
    // which the light solver tests otherwise than a box
    [Theory]
    [InlineData("sphere", CapsuleDirection.Y, 0f)]
    [InlineData("capsule", CapsuleDirection.Y, 2f)]
    [InlineData("capsule", CapsuleDirection.X, 3f)]
    public void ALooseBodyStaysOutOfARoundStaticShape(string kind, CapsuleDirection direction, float height)
    {
        const float Radius = 0.6f;
        var center = new Vector3(0f, 2f, 0f);
        GameObject go = rig.Scene.CreateInactiveObject(kind);
        go.Layer = PhysicsRig.Environment;
        go.Transform.Position = center;
        Vector3 axis = Vector3.Zero;
        if (kind == "sphere")
        {
            go.AddComponent(new SphereCollider { Radius = Radius });
        }
        else
        {
            go.AddComponent(new CapsuleCollider { Radius = Radius, Height = height, Direction = direction });
            axis = (direction == CapsuleDirection.X ? Vector3.UnitX : Vector3.UnitY) * ((height * 0.5f) - Radius);
        }

        go.SetActive(true);
        rig.Host.Step();
        Rigidbody coin = Coin(center + new Vector3(0.05f, 3f, 0.02f));
        float deepest = float.MaxValue;
        bool landed = false;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            Vector3 p = coin.Transform.Position;
            Vector3 d = p - center;
            float t = axis == Vector3.Zero ? 0f : Math.Clamp(Vector3.Dot(d, axis) / axis.LengthSquared(), -1f, 1f);
            float gap = (d - (axis * t)).Length() - Radius;
            deepest = MathF.Min(deepest, gap);
            landed |= gap < 0.1f;
        }

        Assert.True(landed, kind + ": the coin never came down on the shape");
        Assert.True(deepest > -0.02f, kind + ": the coin's centre went " + (-deepest) + " into the shape");
    }

    // catches: a loose body's own motion taking a push, a velocity or gravity otherwise than a body of the main world
    // does while both fly free (but for the step the main world's body waits before gravity takes it)
    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    [InlineData(ForceMode.Acceleration)]
    public void InTheAirALooseBodyMovesAsAMainWorldBody(ForceMode mode)
    {
        Rigidbody loose = Coin(new Vector3(0f, 5f, 0f));
        GameObject go = rig.Scene.CreateInactiveObject("main");
        go.Layer = PhysicsRig.Coin;
        go.Transform.Position = new Vector3(3f, 5f, 0f);
        var main = go.AddComponent(new Rigidbody { Mass = 0.05f });
        go.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.08f, 0.3f) });
        go.SetActive(true);
        foreach (Rigidbody rb in new[] { loose, main })
        {
            rb.AddForce(new Vector3(0.2f, 0.1f, 0f), mode);
        }

        rig.Host.Step(20);
        Assert.Equal(main.Velocity.X, loose.Velocity.X, 3);
        // the main world's body takes gravity from its second step on; the loose one from the first
        float g = 9.81f * PhysicsWorld.FixedStep;
        Assert.InRange(loose.Velocity.Y - main.Velocity.Y, -g - 0.01f, 0.01f);
        Assert.InRange(loose.Transform.Position.Y - main.Transform.Position.Y, -0.1f, 0f);
    }

    // catches: a body moved between the worlds after it was made (its shapes, contacts and joints would be lost)
    [Fact]
    public void LooseIsChosenBeforeTheBodyIsMade()
    {
        Rigidbody coin = Coin(new Vector3(0f, 1f, 0f));
        Assert.True(coin.Loose);
        Assert.Throws<InvalidOperationException>(() => coin.Loose = false);
    }
}
