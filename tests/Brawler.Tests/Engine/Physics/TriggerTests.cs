using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Physics;

/// <summary>Trigger-enter notifications: once per touch, on switch-on inside an overlap, by the layer matrix.</summary>
public sealed class TriggerTests : IDisposable
{
    readonly PhysicsRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A hit volume (box trigger on a child of a kinematic actor body) at the origin.</summary>
    (TriggerLog Hit, TriggerLog ActorRoot) HitVolume(Vector3 at)
    {
        // attacks touch hit volumes, not the actor's own solid capsule
        rig.World.IgnoreLayerCollision(PhysicsRig.FighterAttack, PhysicsRig.Actor);
        rig.World.IgnoreLayerCollision(PhysicsRig.MobAttack, PhysicsRig.Actor);
        Rigidbody actor = rig.Body("mob", at, new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) }, PhysicsRig.Actor, kinematic: true);
        TriggerLog rootLog = actor.GameObject.AddComponent<TriggerLog>();
        TriggerLog hit = rig.Trigger("body", at + new Vector3(0f, 1f, 0f), new BoxCollider { Size = new Vector3(0.5f, 0.8f, 0.4f) }, PhysicsRig.Hit, actor.Transform);
        return (hit, rootLog);
    }

    [Fact]
    public void SweepThroughReportsOncePerTouchToBothSidesAndTheRigidBodyObject()
    {
        (TriggerLog hit, TriggerLog root) = HitVolume(Vector3.Zero);
        TriggerLog attack = rig.Trigger("0", new Vector3(-3f, 1f, 0f), new SphereCollider { Radius = 0.3f }, PhysicsRig.FighterAttack);

        // pass 1: sweep from x = -3 to +3 over 60 frames; the volumes overlap for about 20 of them
        for (int i = 0; i <= 60; i++)
        {
            attack.Transform.Position = new Vector3(-3f + (i * 0.1f), 1f, 0f);
            rig.Host.Step();
        }

        Assert.Single(hit.Enters);
        Assert.Equal("0", hit.Enters[0].Other);
        Assert.Single(root.Enters);
        Assert.Single(attack.Enters);
        Assert.Equal("body", attack.Enters[0].Other);

        // switched off, swept back, switched on again: a second, separate touch
        attack.Collider.Enabled = false;
        rig.Host.Step(10);
        attack.Collider.Enabled = true;
        for (int i = 0; i <= 60; i++)
        {
            attack.Transform.Position = new Vector3(3f - (i * 0.1f), 1f, 0f);
            rig.Host.Step();
        }

        Assert.Equal(2, hit.Enters.Count);
        Assert.Equal(2, attack.Enters.Count);
    }

    [Fact]
    public void SwitchedOnWhileOverlappingReportsAtTheNextStepAndNeverAgainWhileTheTouchLasts()
    {
        (TriggerLog hit, _) = HitVolume(Vector3.Zero);
        TriggerLog attack = rig.Trigger("1", new Vector3(0f, 1f, 0.3f), new SphereCollider { Radius = 0.3f }, PhysicsRig.FighterAttack);
        attack.Collider.Enabled = false;
        rig.Host.Step(5);
        Assert.Empty(hit.Enters);

        long before = rig.World.StepCount;
        attack.Collider.Enabled = true;
        rig.Host.Step(30);

        Assert.Single(hit.Enters);
        Assert.Equal(before + 1, hit.Enters[0].Step);
    }

    [Fact]
    public void SwitchingOffAndOnBetweenTwoStepsIsANewTouch()
    {
        (TriggerLog hit, _) = HitVolume(Vector3.Zero);
        TriggerLog attack = rig.Trigger("2", new Vector3(0f, 1f, 0f), new SphereCollider { Radius = 0.3f }, PhysicsRig.MobAttack);
        rig.Host.Step(3);
        Assert.Single(hit.Enters);

        attack.Collider.Enabled = false;
        attack.Collider.Enabled = true;
        rig.Host.Step(3);

        Assert.Equal(2, hit.Enters.Count);
    }

    [Fact]
    public void LayersSwitchedOffInTheMatrixNeverTouch()
    {
        rig.World.IgnoreLayerCollision(PhysicsRig.MobAttack, PhysicsRig.Hit);
        (TriggerLog hit, _) = HitVolume(Vector3.Zero);
        TriggerLog mob = rig.Trigger("mob attack", new Vector3(0f, 1f, 0f), new SphereCollider { Radius = 0.3f }, PhysicsRig.MobAttack);
        TriggerLog fighter = rig.Trigger("fighter attack", new Vector3(0f, 1f, 0f), new SphereCollider { Radius = 0.3f }, PhysicsRig.FighterAttack);
        rig.Host.Step(3);

        Assert.Single(hit.Enters);
        Assert.Equal("fighter attack", hit.Enters[0].Other);
        Assert.DoesNotContain(mob.Enters, e => e.Other == "body");
        Assert.Contains(fighter.Enters, e => e.Other == "body");
    }

    [Fact]
    public void TheExactShapeCountsNotItsBoundingBox()
    {
        // a box turned 45 degrees about y: its bounding box corner at (0.65, 0, 0.65) lies outside the box itself
        GameObject go = rig.Scene.CreateInactiveObject("trap");
        go.Layer = PhysicsRig.MobAttack;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        go.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.2f, 1.8f), IsTrigger = true });
        go.AddComponent<TriggerLog>();
        go.SetActive(true);
        TriggerLog probe = rig.Trigger("probe", new Vector3(1.05f, 0f, 1.05f), new SphereCollider { Radius = 0.1f }, PhysicsRig.Hit);

        rig.Host.Step(3);
        Assert.Empty(probe.Enters);

        probe.Transform.Position = new Vector3(0.3f, 0f, 0.3f);
        rig.Host.Step(3);
        Assert.Single(probe.Enters);
    }

    [Theory]
    [InlineData(1.25f, 0f, true)]     // just past the far cap: within reach of the probe's radius
    [InlineData(-0.35f, 0f, false)]   // just beyond the near cap
    [InlineData(0.5f, 0.25f, true)]   // beside the middle, inside radius + probe
    [InlineData(0.5f, 0.35f, false)]  // beside the middle, outside
    public void TriggerBoundsFollowCentreDirectionAndTurn(float localX, float localY, bool touches)
    {
        // a capsule along local x from -0.2 to 1.2 (centre 0.5, caps of 0.2) on an object turned about y and z
        GameObject go = rig.Scene.CreateInactiveObject("beam");
        go.Layer = PhysicsRig.MobAttack;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 3f, 0f, MathF.PI / 5f);
        go.AddComponent(new CapsuleCollider { Direction = CapsuleDirection.X, Height = 1.4f, Radius = 0.2f, Center = new Vector3(0.5f, 0f, 0f), IsTrigger = true });
        go.SetActive(true);
        Vector3 world = go.Transform.TransformPoint(new Vector3(localX, localY, 0f));
        TriggerLog probe = rig.Trigger("probe", world, new SphereCollider { Radius = 0.1f }, PhysicsRig.Hit);

        rig.Host.Step(2);

        Assert.Equal(touches, probe.Enters.Count == 1);
    }

    [Fact]
    public void KillVolumeReportsASolidBodyFallingIntoIt()
    {
        TriggerLog kill = rig.Trigger("dead zone", new Vector3(0f, -20f, 0f), new BoxCollider { Size = new Vector3(40f, 2f, 40f) }, 0);
        Rigidbody body = rig.Body("faller", Vector3.Zero, new SphereCollider { Radius = 0.3f }, PhysicsRig.Actor, 70f);
        TriggerLog fallerLog = body.GameObject.AddComponent<TriggerLog>();

        rig.Host.StepSeconds(3);

        // free fall to the top of the volume at y = -19 (minus the radius) takes about 1.9 s
        Assert.Single(kill.Enters);
        Assert.Equal("faller", kill.Enters[0].Other);
        Assert.Single(fallerLog.Enters);
        Assert.InRange(kill.Enters[0].Step, 105, 125);
    }

    [Fact]
    public void EntersOfOneStepArriveInTheOrderTheCollidersWereSwitchedOn()
    {
        var journal = new List<string>();
        TriggerLog a = rig.Trigger("a", Vector3.Zero, new SphereCollider { Radius = 1f }, PhysicsRig.Hit, active: false);
        TriggerLog b = rig.Trigger("b", Vector3.Zero, new SphereCollider { Radius = 1f }, PhysicsRig.FighterAttack, active: false);
        TriggerLog c = rig.Trigger("c", Vector3.Zero, new SphereCollider { Radius = 1f }, PhysicsRig.MobAttack, active: false);
        foreach (TriggerLog t in new[] { a, b, c })
        {
            t.Journal = journal;
        }

        c.GameObject.SetActive(true);
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(true);
        rig.Host.Step();

        // ids follow switch-on order c, a, b: pairs (c,a), (c,b), (a,b), each delivered first side first
        Assert.Equal(new[] { "c<a", "a<c", "c<b", "b<c", "a<b", "b<a" }, journal);
    }

    [Theory]
    [InlineData(3, 5)]   // fewer attack volumes than hit volumes: the attack side asks
    [InlineData(5, 3)]   // the other way round
    [InlineData(4, 4)]
    public void EveryOverlappingPairIsReportedExactlyOnceWhateverTheCounts(int attacks, int hits)
    {
        var hitLogs = new List<TriggerLog>();
        var attackLogs = new List<TriggerLog>();
        for (int i = 0; i < hits; i++)
        {
            hitLogs.Add(rig.Trigger("hit" + i, new Vector3(i * 0.01f, 0f, 0f), new SphereCollider { Radius = 0.5f }, PhysicsRig.Hit));
        }

        for (int i = 0; i < attacks; i++)
        {
            attackLogs.Add(rig.Trigger("attack" + i, new Vector3(0f, i * 0.01f, 0f), new SphereCollider { Radius = 0.5f }, PhysicsRig.MobAttack));
        }

        // hits overlap hits and attacks overlap attacks too; only the layer matrix says what counts
        rig.World.IgnoreLayerCollision(PhysicsRig.Hit, PhysicsRig.Hit);
        rig.Host.Step(5);

        Assert.All(hitLogs, h => Assert.Equal(attacks, h.Enters.Count));
        // attack volumes touch every hit volume once and every other attack volume (same layer) once
        Assert.All(attackLogs, a => Assert.Equal(hits + attacks - 1, a.Enters.Count));
        Assert.All(attackLogs, a => Assert.Equal(a.Enters.Count, a.Enters.Select(e => e.Other).Distinct().Count()));
    }

    [Fact]
    public void AHandlerThatSwitchesTheOtherColliderOffStopsTheRestOfThatTouch()
    {
        (TriggerLog hit, TriggerLog root) = HitVolume(Vector3.Zero);
        TriggerLog attack = rig.Trigger("3", new Vector3(0f, 1f, 0f), new SphereCollider { Radius = 0.3f }, PhysicsRig.FighterAttack, active: false);
        attack.GameObject.AddComponent<SwitchOffOther>();
        attack.GameObject.SetActive(true);
        rig.Host.Step();

        // the attack volume's object was switched on last, so it is the second side: the hit volume and its body
        // heard of it first, then the attack volume's handler switched the hit volume off
        Assert.Single(hit.Enters);
        Assert.Single(root.Enters);
        Assert.Single(attack.Enters);
        Assert.False(hit.Collider.IsInWorld);
    }

    [Fact]
    public void CollidersOfOneRigidBodyDoNotTouchEachOther()
    {
        (TriggerLog hit, TriggerLog root) = HitVolume(Vector3.Zero);
        TriggerLog head = rig.Trigger("head", new Vector3(0f, 1.2f, 0f), new SphereCollider { Radius = 0.3f }, PhysicsRig.Hit, root.Transform);
        rig.Host.Step(3);

        Assert.Empty(hit.Enters);
        Assert.Empty(head.Enters);
    }

    sealed class SwitchOffOther : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => other.Enabled = false;
    }
}
