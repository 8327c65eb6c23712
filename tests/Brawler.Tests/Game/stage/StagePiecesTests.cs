/*
 * Checks two pieces that StageAuthoring builds, ground and a hopping prop, by stepping a live
 * scene and reading component state back. Each test gets its own scene, because xUnit constructs
 * the class anew per test and disposes it afterwards.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

[Collection("GameScene")]
public sealed class StagePiecesTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    // catches: invisible ground that also stops colliding
    [Fact]
    public void InvisibleGroundIsHiddenButStillCarries()
    {
        GameObject ground = StageAuthoring.AddGround(game.StageRoot.Transform, "Bridge", new Vector3(-20f, -0.5f, 0f), new Vector3(4f, 1f, 4f), Color.White, visible: false);
        // Still enabled straight after the build: the hiding happens during the first step, so the
        // order of these asserts matters.
        Assert.True(ground.GetComponent<MeshRenderer>()!.Enabled);
        game.Step();
        Assert.False(ground.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(game.Fighter.CheckInAir(new Vector3(-20f, 0f, 0f)));
        // The slab spans x from -22 to -18, so -25 lies past its edge and shows the check can
        // report air.
        Assert.True(game.Fighter.CheckInAir(new Vector3(-25f, 0f, 0f)));
    }

    // the kick comes every 2 s while enabled and adds to the velocity whatever the mass
    [Fact]
    public void HoppingPropKicksUpEveryTwoSeconds()
    {
        MoveTo hop = StageAuthoring.AddHoppingProp(game.StageRoot.Transform, "Crate", new Vector3(-6f, 3f, -6f), Vector3.One, Color.White, power: 3f);
        Rigidbody body = hop.GetComponent<Rigidbody>()!;
        // Without gravity the velocity keeps each kick, so the final sum can be checked.
        body.UseGravity = false;
        var kicks = new List<float>();
        float last = 0f;
        float start = game.Now();
        // 250 frames at 60 per second is about 4.17 s: past the second kick, short of a third at 6
        // s.
        for (int i = 0; i < 250; i++)
        {
            game.Step();
            if (body.Velocity.Y > last + 1f)
            {
                kicks.Add(game.Now() - start);
            }

            last = body.Velocity.Y;
        }

        Assert.Equal(2, kicks.Count);
        Assert.InRange(kicks[0], 2f - 1e-4f, 2f + (2f / 60f));
        Assert.InRange(kicks[1], 4f - 1e-4f, 4f + (2f / 60f));
        Assert.Equal(6f, body.Velocity.Y, 3);
    }
}
