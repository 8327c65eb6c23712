using System.Numerics;
using Brawler.Engine.Particles;
using Brawler.Engine.Pooling;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.Effects;
using Brawler.Game.Presentation;
using Brawler.Game.Services;
using Brawler.Testing.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The fighter stands at the origin facing +z; its attack volume "0" reaches a mob standing at z 1.2 (damage 20 a
// blow, the test mob has 100 hit points). The zone manager holds the authored effect templates and the mob wears the
// look a mob template gives it (flash, shadow, health bar).
[Collection("GameScene")]
public sealed class HitPresentationTests : IDisposable
{
    readonly ActorTestScene game = new();
    readonly Prefab dressedMob;

    public HitPresentationTests()
    {
        EffectContent.ConfigureZone(game.Zone);
        Prefab bare = TestActors.Mob("DressedMob");
        dressedMob = new Prefab("DressedMob", scene =>
        {
            GameObject go = bare.Build(scene);
            ActorDressing.DressMob(go, 1.6f);
            return go;
        });
    }

    public void Dispose() => game.Dispose();

    ColAttack Weapon => game.Fighter.dicColAttack[0];

    MobControl MobInReach() => game.SpawnMob(new Vector3(0f, 0f, 1.2f), 180f, dressedMob);

    void Swing()
    {
        Weapon.Deactivate();
        Weapon.Activate();
        game.Step();
    }

    // the hit exchange itself, as the physics step delivers it (opening the attack volume starts a routine, which
    // is the weapon's business, not the presentation's)
    void Blow(MobControl mob) => mob.GetComponentInChildren<ColHit>()!.OnTriggerEnter(Weapon.col!);

    int Taken(string template)
    {
        var counts = new List<PoolCount>();
        game.Scene.Pool.GetCounts(counts);
        return counts.Find(c => c.Name == template).Taken;
    }

    // catches: the style chosen once (at start-up or stage start) instead of per blow, or the two styles swapped
    [Fact]
    public void EachBlowUsesTheStyleTheBloodOptionHasAtThatMoment()
    {
        MobControl mob = MobInReach();
        game.User.optionBlood = true;
        Swing();
        Assert.Equal((1, 0), (Taken("HitBlood"), Taken("HitSpark")));

        game.User.optionBlood = false;
        Swing();
        Assert.Equal((1, 1), (Taken("HitBlood"), Taken("HitSpark")));

        mob.HPCur = 10;
        Swing();
        Assert.Equal((0, 1), (Taken("DeadBlood"), Taken("DeadSpark")));

        // the blood style throws red, shaded drops; the clean one glowing sparks
        ParticleEmitterDefinition blood = HitEffects.BloodHit.Emitters[0];
        ParticleEmitterDefinition clean = HitEffects.SparkHit.Emitters[1];
        Assert.True(blood.ColorA.R > 2f * blood.ColorA.G && !blood.Unlit);
        Assert.True(clean.Unlit && clean.ColorA.G > 0.7f);
    }

    // catches: a flash that never fades (a mob left glowing), or one that is not cleared when the body is pooled
    [Fact]
    public void ABlowFlashesTheBodyWhichFadesBackWithinAFewFrames()
    {
        MobControl mob = MobInReach();
        HitFlash flash = mob.GetComponent<HitFlash>()!;
        var parts = new List<MeshRenderer>();
        mob.GameObject.GetComponentsInChildren(parts);
        MeshRenderer head = parts.Find(p => p.Color.A > 0f && !p.Unlit)!;

        Swing();
        Assert.True(flash.Strength > 0.5f);
        Assert.True(head.Flash.A > 0.3f);
        game.StepSeconds(flash.duration + 0.05);
        Assert.Equal(0f, flash.Strength);
        Assert.Equal(0f, head.Flash.A);

        Swing();
        game.Scene.Pool.Return(mob.GameObject);
        Assert.Equal(0f, head.Flash.A);
    }

    // catches: the reduced-flashes choice ignored: no white flash on a struck body, the blow itself unchanged
    [Fact]
    public void ReducedFlashesLeaveTheStruckBodyUnlit()
    {
        AccessibilityOptions.Of(game.Scene).ReducedFlashes = true;
        MobControl mob = MobInReach();
        var parts = new List<MeshRenderer>();
        mob.GameObject.GetComponentsInChildren(parts);
        Swing();
        Assert.True(mob.HPCur < mob.HPMax);
        Assert.Equal(0f, mob.GetComponent<HitFlash>()!.Strength);
        Assert.All(parts, p => Assert.Equal(0f, p.Flash.A));
    }

    // catches: a bar over every mob at full health, one that stays over a body, or a re-used mob keeping its old bar
    [Fact]
    public void HealthBarShowsOnlyWhileTheMobIsHurtAndAlive()
    {
        MobControl mob = MobInReach();
        HPbarGauge bar = mob.GetComponentInChildren<HPbarGauge>()!;
        game.Step();
        Assert.False(bar.IsShown);

        Swing();
        Assert.True(bar.IsShown);
        Assert.Equal(0.8f, bar.Ratio, 3);
        var strips = new List<MeshRenderer>();
        bar.GameObject.GetComponents(strips);
        Assert.All(strips, s => Assert.True(s.Color.A > 0f));

        mob.HPCur = 10;
        Swing();
        game.Step();
        Assert.False(bar.IsShown);
        Assert.All(strips, s => Assert.Equal(0f, s.Color.A));

        Weapon.Deactivate();
        game.Scene.Pool.Return(mob.GameObject);
        MobControl again = MobInReach();
        Assert.Same(mob, again);
        game.Step();
        Assert.False(bar.IsShown);
        Assert.Equal(1f, bar.Ratio);
    }

    // catches: garbage per hit anywhere in the presentation: effect takes, particle flights, self-returns, the
    // flash, the bar (the pools are warm: every template has been played before the count)
    [Fact]
    public void SteadyStateHitsAllocateNothing()
    {
        // the test haptics service records every request in a list
        game.User.optionHaptic = false;
        MobControl mob = MobInReach();
        Transform head = mob.Transform.FindDeep("Head")!;
        void Round(int blows)
        {
            for (int i = 0; i < blows; i++)
            {
                mob.HPCur = 100;
                game.User.optionBlood = i % 2 == 0;
                Blow(mob);
                if (i % 3 == 0)
                {
                    game.Zone.PlayDeadEffect(head);
                }

                game.Step(8);
            }
        }

        SteadyAllocation.Settle();
        // the same pattern once to warm up: the pools grow to the most effects alive at a time, then stay
        Round(40);
        game.StepSeconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(40);
        game.StepSeconds(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(Taken("HitBlood") + Taken("HitSpark") + Taken("DeadBlood") + Taken("DeadSpark") == 0, "effects went back");
    }
}
