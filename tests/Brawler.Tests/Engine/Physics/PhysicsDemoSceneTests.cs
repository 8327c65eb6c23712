using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Physics;

/// <summary>The look-at scene behaves: bodies land and rest, the ragdoll ends up lying on the ledge.</summary>
public sealed class PhysicsDemoSceneTests
{
    [Fact]
    public void BodiesComeToRestAndTheRagdollLiesOnTheLedge()
    {
        var host = new TestHost(seed: 4);
        using PhysicsWorld world = PhysicsWorld.Of(host.Scene);
        RagdollRig rig = PhysicsDemoScene.Build(host.Scene);
        host.Step();
        PhysicsDemoScene.KnockOut(rig);
        host.StepSeconds(6);

        // the ledge's top is at y = 2 and spans x 0.7..3.7, z 2..5
        Vector3 hips = rig.RootBody!.Transform.Position;
        Assert.InRange(hips.Y, 2f, 2.4f);
        Assert.InRange(hips.X, 0.7f, 3.7f);
        Assert.InRange(hips.Z, 2f, 5f);
        for (int i = 0; i < 14; i++)
        {
            Rigidbody b = host.Scene.FindObjectByName("body" + i)!.GetComponent<Rigidbody>()!;
            Assert.True(b.Transform.Position.Y > 0.1f, b.Name + " fell to " + b.Transform.Position);
            Assert.True(b.Velocity.Length() < 0.2f, b.Name + " still moves");
        }
    }
}
