using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Physics;

/// <summary>Dynamic and kinematic bodies: switches, pushes, drag, de-penetration, sleep, transforms.</summary>
public sealed class RigidbodyTests : IDisposable
{
    readonly PhysicsRig rig = new();

    public RigidbodyTests()
    {
        rig.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), PhysicsRig.Ground);
    }

    public void Dispose() => rig.Dispose();

    Rigidbody Ball(Vector3 at, float mass = 1f, bool kinematic = false) =>
        rig.Body("ball", at, new SphereCollider { Radius = 0.25f }, PhysicsRig.Actor, mass, kinematic);

    [Fact]
    public void GravityPullsADynamicBodyAndTheTransformFollowsIt()
    {
        Rigidbody b = Ball(new Vector3(0f, 20f, 0f));
        rig.Host.Step(60);

        // 1 s of free fall: about 4.9 m (the solver damps a little)
        Assert.InRange(b.Transform.Position.Y, 14.9f, 15.3f);
        Assert.InRange(b.Velocity.Y, -9.9f, -9.4f);
    }

    [Fact]
    public void FallBodySwitchesBetweenKinematicGravityFreeAndDynamicWithGravity()
    {
        // standing: kinematic, no gravity, stays exactly where it is
        Rigidbody b = Ball(new Vector3(0f, 5f, 0f), 70f, kinematic: true);
        b.UseGravity = false;
        rig.Host.Step(90);
        Assert.Equal(new Vector3(0f, 5f, 0f), b.Transform.Position);

        // falling: dynamic with gravity, also from sleep
        b.IsKinematic = false;
        b.UseGravity = true;
        rig.Host.Step(30);
        Assert.True(b.Transform.Position.Y < 4f);
        Assert.True(b.Velocity.Y < -3f);

        // standing again: the kinematic body stops at once (no drift from its old velocity)
        b.IsKinematic = true;
        b.UseGravity = false;
        Vector3 stop = b.Transform.Position;
        rig.Host.Step(30);
        Assert.Equal(stop, b.Transform.Position);
    }

    [Fact]
    public void DynamicBodyWithGravityOffFloats()
    {
        Rigidbody b = Ball(new Vector3(0f, 5f, 0f));
        b.UseGravity = false;
        rig.Host.Step(60);
        Assert.Equal(5f, b.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 2f)]          // divided by the mass
    [InlineData(ForceMode.Impulse, 10f, 2f)]         // a stiffer spin leaves the mass alone
    [InlineData(ForceMode.VelocityChange, 1f, 4f)]   // mass ignored
    public void InstantaneousPushesChangeTheVelocityAtOnce(ForceMode mode, float inertiaScale, float expectedSpeed)
    {
        Rigidbody b = Ball(new Vector3(0f, 5f, 0f), mass: 2f);
        b.InertiaScale = inertiaScale;
        b.UseGravity = false;
        b.AddForce(new Vector3(0f, 0f, 4f), mode);

        Assert.Equal(expectedSpeed, b.Velocity.Z, 4);
        rig.Host.Step(30);
        Assert.InRange(b.Transform.Position.Z, (expectedSpeed * 0.5f) - 0.05f, (expectedSpeed * 0.5f) + 0.01f);
    }

    [Fact]
    public void ForceActsOverTheFollowingStepAndKinematicBodiesIgnorePushes()
    {
        Rigidbody b = Ball(new Vector3(0f, 5f, 0f), mass: 2f);
        b.UseGravity = false;
        // 120 N on 2 kg for one 1/60 s step: 1 m/s
        b.AddForce(new Vector3(120f, 0f, 0f));
        rig.Host.Step(3);
        Assert.Equal(1f, b.Velocity.X, 2);

        Rigidbody k = Ball(new Vector3(3f, 5f, 0f), kinematic: true);
        k.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        k.AddForce(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        rig.Host.Step(10);
        Assert.Equal(new Vector3(3f, 5f, 0f), k.Transform.Position);
    }

    [Fact]
    public void AngularVelocityTurnsTheTransformAndFreezeRotationStopsIt()
    {
        Rigidbody spinner = Ball(new Vector3(0f, 5f, 0f));
        spinner.UseGravity = false;
        spinner.AngularDrag = 0f;
        spinner.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        rig.Host.Step(30);
        // half a second at pi rad/s: a quarter turn about y
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(spinner.Transform.Rotation.W), 0f, 1f));
        Assert.InRange(angle, (MathF.PI / 2f) - 0.05f, (MathF.PI / 2f) + 0.05f);

        Rigidbody frozen = Ball(new Vector3(3f, 5f, 0f));
        frozen.UseGravity = false;
        frozen.FreezeRotation = true;
        frozen.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        rig.Host.Step(30);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Fact]
    public void DragSlowsTheBodyByItsShareEachSecond()
    {
        Rigidbody b = Ball(new Vector3(0f, 5f, 0f));
        b.UseGravity = false;
        b.Drag = 1f;
        b.Velocity = new Vector3(10f, 0f, 0f);
        rig.Host.Step(60);
        // (1 + 1/60)^-60 of the speed is left
        Assert.Equal(3.71f, b.Velocity.X, 1);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesDynamicBodiesAside()
    {
        Rigidbody pusher = rig.Body("pusher", new Vector3(-2f, 0.5f, 0f), new BoxCollider { Size = Vector3.One }, PhysicsRig.Actor, kinematic: true);
        Rigidbody crate = rig.Body("crate", new Vector3(0f, 0.5f, 0f), new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) }, PhysicsRig.Actor, 5f);
        rig.Host.Step(30);

        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            rig.Host.Step();
        }

        // the pusher's front face ends at x = 1.5; the crate was shoved ahead of it, never left inside it
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X >= 1.7f, "crate at " + crate.Transform.Position.X);
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsIt()
    {
        Rigidbody b = Ball(new Vector3(0f, 0.25f, 0f));
        rig.Host.Step(30);
        b.Transform.Position = new Vector3(5f, 3f, 5f);
        rig.Host.Step();

        Assert.InRange(b.Transform.Position.Y, 2.9f, 3f);
        Assert.Equal(5f, b.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0.23f, 0.26f)]   // pushed straight out to rest on the floor (1 cm deep)
    [InlineData(0f, -0.01f, 0.01f)]                      // stays in the overlap: no push, no sinking
    public void MaxDepenetrationVelocityLimitsThePushOutOfAnOverlap(float cap, float minY, float maxY)
    {
        // a ball half a radius inside the floor
        Rigidbody b = Ball(new Vector3(0f, 0f, 0f), mass: 10f);
        b.MaxDepenetrationVelocity = cap;
        float fastest = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            fastest = MathF.Max(fastest, b.Velocity.Y);
        }

        Assert.InRange(b.Transform.Position.Y, minY, maxY);
        if (cap == 0f)
        {
            Assert.True(fastest < 0.05f, "rose at " + fastest + " m/s");
        }
    }

    [Fact]
    public void RestingBodyFallsAsleepAndAPushWakesIt()
    {
        Rigidbody b = rig.Body("crate", new Vector3(0f, 0.25f, 0f), new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) }, PhysicsRig.Actor, 5f);
        rig.Host.StepSeconds(3);
        Assert.True(b.IsSleeping);

        b.AddForce(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        rig.Host.Step(10);
        Assert.False(b.IsSleeping);
        Assert.True(b.Transform.Position.Y > 1f);
    }

    // catches: a sleep delay not handed to the simulation, or a short-delay sleeper that a push no longer wakes
    [Theory]
    [InlineData(1f, 0.8f, false)]
    [InlineData(0.2f, 0.8f, true)]
    [InlineData(0.2f, 0.1f, false)]
    public void ASleepDelayDecidesHowSoonARestingBodySleepsAndAPushStillWakesIt(float delay, float seconds, bool asleep)
    {
        Rigidbody b = rig.Body("coin", new Vector3(0f, 0.04f, 0f), new BoxCollider { Size = new Vector3(0.3f, 0.08f, 0.3f) }, PhysicsRig.Actor, 0.05f);
        b.SleepDelay = delay;
        rig.Host.StepSeconds(seconds);
        Assert.Equal(asleep, b.IsSleeping);

        rig.Host.StepSeconds(3);
        Assert.True(b.IsSleeping);
        b.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        rig.Host.Step(10);
        Assert.False(b.IsSleeping);
        Assert.True(b.Transform.Position.Y > 0.3f);
    }

    // The world keeps only the pairs its rules let touch; rules changed while two shapes already overlap must still
    // apply from the next step. A ball resting on the ground (or sinking into it with the pair switched off) gets
    // the change. Catches: pairs sorted once when boxes first overlap and never again.
    [Theory]
    [InlineData("layer off", true)]
    [InlineData("matrix on again", false)]
    [InlineData("layer on again", false)]
    public void LayerRulesChangedOverAnOverlapApplyFromTheNextStep(string change, bool fallsThrough)
    {
        rig.World.IgnoreLayerCollision(PhysicsRig.Coin, PhysicsRig.Ground);
        bool on = change.EndsWith("again", StringComparison.Ordinal);
        if (change == "matrix on again")
        {
            rig.World.IgnoreLayerCollision(PhysicsRig.Actor, PhysicsRig.Ground);
        }

        // (a matrix switched off under a resting pair is not in the table: the pair's contact outlives the switch)

        Rigidbody b = Ball(new Vector3(0f, 0.25f, 0f));
        if (change == "layer on again")
        {
            b.GameObject.Layer = PhysicsRig.Coin;
        }

        // resting on the ground, or a quarter of a second into it
        rig.Host.Step(on ? 15 : 30);
        if (on)
        {
            Assert.InRange(b.Transform.Position.Y, -0.25f, 0.1f);
        }

        switch (change)
        {
            case "layer off":
                b.GameObject.Layer = PhysicsRig.Coin;
                break;
            case "matrix on again":
                rig.World.IgnoreLayerCollision(PhysicsRig.Actor, PhysicsRig.Ground, false);
                break;
            default:
                b.GameObject.Layer = PhysicsRig.Actor;
                break;
        }

        rig.Host.Step(60);
        if (fallsThrough)
        {
            Assert.True(b.Transform.Position.Y < -1.5f, change + ": still at " + b.Transform.Position.Y);
        }
        else
        {
            Assert.True(b.Transform.Position.Y > -0.3f, change + ": sank to " + b.Transform.Position.Y);
        }
    }

    [Fact]
    public void ChildColliderMovesWithTheRigidBodyAboveItAndShiftsItsCentreOfMass()
    {
        GameObject root = rig.Scene.CreateInactiveObject("cart");
        root.Layer = PhysicsRig.Actor;
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent(new Rigidbody { Mass = 2f });
        GameObject child = rig.Scene.CreateObject("wheel", root.Transform);
        child.Layer = PhysicsRig.Actor;
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent(new SphereCollider { Radius = 0.25f });
        root.SetActive(true);

        Assert.Same(rb, child.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(1f, rb.CenterOfMass.X, 4);
        rig.Host.StepSeconds(2);

        // the wheel rests on the floor; the root keeps its offset from it
        Assert.Equal(0.25f, child.Transform.Position.Y, 1);
        Assert.Equal(1f, Vector3.Distance(root.Transform.Position, child.Transform.Position), 3);
    }

    [Fact]
    public void ScaleSetAfterSwitchOnResizesTheCollider()
    {
        // a pooled actor gets its scale after it was taken (and its collider switched on)
        Rigidbody b = Ball(new Vector3(0f, 2f, 0f));
        b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        rig.Host.StepSeconds(2);

        Assert.Equal(0.5f, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void CoinSwitchedToAKinematicTriggerStopsCollidingAndIsMovedByItsTransform()
    {
        // loot: bounces as a solid body, then homes in as a kinematic trigger through whatever is in the way
        Rigidbody coin = rig.Body("coin", new Vector3(0f, 1f, 0f), new BoxCollider { Size = new Vector3(0.24f, 0.04f, 0.24f) }, PhysicsRig.Coin, 0.02f);
        rig.Host.StepSeconds(1.5);
        Assert.InRange(coin.Transform.Position.Y, 0f, 0.05f);
        Assert.True(rig.World.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out RaycastHit hit, 2f, LayerMask.All));
        Assert.Equal("coin", hit.Collider.Name);

        Collider col = coin.GameObject.GetComponent<Collider>()!;
        coin.IsKinematic = true;
        col.IsTrigger = true;
        Assert.True(rig.World.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out hit, 2f, LayerMask.All));
        Assert.Equal("ground", hit.Collider.Name);

        TriggerLog target = rig.Trigger("fighter", new Vector3(0f, -0.2f, 3f), new SphereCollider { Radius = 0.3f }, PhysicsRig.Hit);
        for (int i = 0; i <= 30; i++)
        {
            // straight through the floor's top layer towards the target: nothing pushes it back
            coin.Transform.Position = Vector3.Lerp(new Vector3(0f, 0.02f, 0f), new Vector3(0f, -0.2f, 3f), i / 30f);
            rig.Host.Step();
        }

        Assert.Equal(-0.2f, coin.Transform.Position.Y, 4);
        Assert.Single(target.Enters, e => e.Other == "coin");
    }

    [Fact]
    public void PooledBodyComesBackStillAtItsNewPlace()
    {
        Rigidbody b = Ball(new Vector3(0f, 5f, 0f));
        rig.Host.Step(30);
        Assert.True(b.Velocity.Y < -3f);

        b.GameObject.SetActive(false);
        Assert.False(b.IsInWorld);
        b.Transform.Position = new Vector3(8f, 0.25f, 8f);
        b.GameObject.SetActive(true);

        Assert.Equal(Vector3.Zero, b.Velocity);
        rig.Host.Step(30);
        Assert.Equal(new Vector3(8f, 0.25f, 8f).X, b.Transform.Position.X, 3);
        Assert.InRange(b.Transform.Position.Y, 0.23f, 0.26f);
    }
}
