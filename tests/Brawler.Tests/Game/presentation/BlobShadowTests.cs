using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The soft shadows under actors and coins.</summary>
public sealed class BlobShadowTests
{
    // catches: a shadow left where a thrown body's root stayed, or one lifted off the ground with the hips
    [Fact]
    public void ActorShadowLiesOnTheRootsGroundUnderTheHips()
    {
        var host = new TestHost();
        var template = new Prefab("Actor", s =>
        {
            GameObject go = s.CreateInactiveObject("Actor");
            s.CreateObject("Hips", go.Transform).Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            BlobShadow.AddTo(go, 1f, "Hips");
            return go;
        });
        GameObject actor = host.Scene.Pool.Take(template, new Vector3(2f, 0.5f, 3f), Quaternion.Identity);
        BlobShadow blob = actor.GetComponent<BlobShadow>()!;
        host.Step();
        Assert.Equal(new Vector3(2f, 0.5f, 3f), blob.ShadowTransform!.Position);

        // the body flies off (a ragdoll) and lands tilted: the shadow follows on the ground, flat
        Transform hips = actor.Transform.Find("Hips")!;
        actor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        hips.Position = new Vector3(4f, 2.5f, 1f);
        host.Step();
        Assert.Equal(4f, blob.ShadowTransform.Position.X, 4);
        Assert.Equal(0.5f, blob.ShadowTransform.Position.Y, 4);
        Assert.Equal(1f, blob.ShadowTransform.Position.Z, 4);
        Assert.Equal(Quaternion.Identity, blob.ShadowTransform.Rotation);
    }

    // catches: a coin's shadow drawn in the air at the coin (it is taken at head height, then flies)
    [Fact]
    public void CoinShadowFindsTheGroundBelowWhenTaken()
    {
        var host = new TestHost();
        GameObject ground = host.Scene.CreateObject("Ground");
        ground.Layer = 20;
        ground.Transform.Position = new Vector3(0f, -0.4f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        host.Step();
        var template = new Prefab("Coin", s =>
        {
            GameObject go = s.CreateInactiveObject("Coin");
            BlobShadow.AddTo(go, 0.4f, probeGround: true);
            return go;
        });
        GameObject coin = host.Scene.Pool.Take(template, new Vector3(1f, 1.6f, 0f), Quaternion.Identity);
        host.Step();
        coin.Transform.Position = new Vector3(1.5f, 0.8f, 0.5f);
        host.Step();
        Transform shadow = coin.GetComponent<BlobShadow>()!.ShadowTransform!;
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.1f, 0.5f), shadow.Position) < 1e-4f, "shadow at " + shadow.Position);
    }
}
