using System.Numerics;
using Brawler.Engine.Particles;
using Brawler.Engine.Pooling;
using Brawler.Engine.SceneGraph;
using Brawler.Content.Effects;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The dust puffs the player's states play, and the warm instances built before the first frame.</summary>
public sealed class EffectLibraryTests
{
    static int Count(TestHost host, string name, bool built)
    {
        var counts = new List<PoolCount>();
        host.Scene.Pool.GetCounts(counts);
        PoolCount c = counts.Find(x => x.Name == name);
        return built ? c.Built : c.Taken;
    }

    // catches: dust at the scene origin instead of the feet, or dust that stays out of the pool
    [Fact]
    public void DashAndLandingDustPlayAtTheFeetAndGoBack()
    {
        var host = new TestHost();
        EffectContent.AddLibrary(host.Scene);
        GameObject actor = host.Scene.CreateObject("Actor");
        actor.Transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        host.Step();
        Assert.Equal(3, Count(host, "DashDust", built: true));

        EffectLibrary.PlayDashDust(actor.Transform);
        EffectLibrary.PlayLandDust(actor.Transform);
        Assert.Equal(1, Count(host, "DashDust", built: false));
        Assert.Equal(1, Count(host, "LandDust", built: false));
        var found = new List<ParticleBurst>();
        host.Scene.FindObjectsOfType(found);
        Assert.All(found, b => Assert.Equal(new Vector3(3f, 0f, -2f), b.Transform.Position));

        host.StepSeconds(1.5);
        Assert.Equal(0, Count(host, "DashDust", built: false) + Count(host, "LandDust", built: false));
        Assert.Equal(3, Count(host, "DashDust", built: true));
    }

    // catches: a state's dust call throwing in a scene without the library (the tests' small scenes)
    [Fact]
    public void WithoutALibraryDustIsSilentlySkipped()
    {
        var host = new TestHost();
        GameObject actor = host.Scene.CreateObject("Actor");
        EffectLibrary.PlayDashDust(actor.Transform);
        EffectLibrary.PlayLandDust(actor.Transform);
        Assert.Equal(0, host.Scene.Pool.TakenCount);
    }
}
