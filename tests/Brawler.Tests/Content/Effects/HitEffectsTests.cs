using System.Numerics;
using Brawler.Engine.Particles;
using Brawler.Engine.SceneGraph;
using Brawler.Content.Effects;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Effects;

/// <summary>The game's hit and dust effects as pooled templates: each plays, goes back by itself and is re-used.</summary>
public sealed class HitEffectsTests
{
    // catches: an effect that never goes back to the pool (the pool grows by one per hit), or one that comes back
    // with particles still showing, or a second take that does not throw its particles again
    [Theory]
    [MemberData(nameof(AllEffects))]
    public void EveryEffectPlaysReturnsByItselfAndIsReusedClean(string name)
    {
        var host = new TestHost();
        Prefab template = HitEffects.Template(name, Definition(name));
        GameObject first = host.Scene.Pool.Take(template, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        var burst = first.GetComponent<ParticleBurst>()!;
        host.Step(3);
        Assert.True(burst.IsPlaying);
        Assert.True(burst.VisibleParticles > 0, name + " shows nothing");

        host.RunUntil(() => BurstProbe.Taken(host, name) == 0, (int)(Definition(name).Duration * 60f) + 3, name + " back in the pool");
        Assert.Equal(0, BurstProbe.VisibleParts(first));

        GameObject second = host.Scene.Pool.Take(template, new Vector3(2f, 1.5f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        host.Step();
        Assert.True(burst.IsPlaying);
        Assert.True(burst.VisibleParticles > 0);
    }

    public static TheoryData<string> AllEffects() => new() { "HitBlood", "DeadBlood", "HitSpark", "DeadSpark", "DashDust", "LandDust" };

    static ParticleBurstDefinition Definition(string name) => name switch
    {
        "HitBlood" => HitEffects.BloodHit,
        "DeadBlood" => HitEffects.BloodDead,
        "HitSpark" => HitEffects.SparkHit,
        "DeadSpark" => HitEffects.SparkDead,
        "DashDust" => DustEffects.Dash,
        _ => DustEffects.Land,
    };
}
