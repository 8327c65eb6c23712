using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Physics;

public sealed class StepScratchTests
{
    // catches: a physics library update that renamed its search lists, leaving the reservation silently doing nothing
    // (steps would allocate again the first time a big pile splits)
    [Fact]
    public void EveryListOfTheLibraryIsFound()
    {
        Assert.Equal(5, StepScratch.Found);
        Assert.Equal(9, StepScratch.FoundInWorld);
        Assert.Equal(2, StepScratch.FoundInBody);
        Assert.Equal(4, StepScratch.FoundInTree);
        Assert.Equal(6, StepScratch.FoundInContacts);
    }

    // catches: the library's list of contacts begun in one step (or of those broken) left to grow in play: it did when
    // more than 32 coins landed in the same step, minutes into a stage
    [Fact]
    public void FiftyCoinsLandingInOneStepAllocateNothing()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), PhysicsRig.Ground);
        rig.World.IgnoreLayerCollision(PhysicsRig.Coin, PhysicsRig.Coin);
        var coins = new List<Rigidbody>();
        for (int i = 0; i < 50; i++)
        {
            GameObject go = rig.Scene.CreateInactiveObject("coin");
            go.Layer = PhysicsRig.Coin;
            // dropped from heights a few centimetres apart: they land a few at a time
            go.Transform.Position = new Vector3((i % 10) - 4.5f, 0.2f + (i * 0.04f), (i / 10) - 2f);
            coins.Add(go.AddComponent(new Rigidbody { Mass = 0.05f, Loose = true }));
            go.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.08f, 0.3f) });
            go.SetActive(true);
        }

        rig.Host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            // all lifted at once: every contact breaks in one step, and all land again in one step
            foreach (Rigidbody c in coins)
            {
                c.Transform.Position = new Vector3(c.Transform.Position.X, 0.6f, c.Transform.Position.Z);
                c.Transform.Rotation = Quaternion.Identity;
                c.Velocity = Vector3.Zero;
            }

            rig.Host.Step(60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(coins, c => Assert.InRange(c.Transform.Position.Y, 0f, 0.1f));
    }
}
