using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Pooling;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

// The fighter stands at the origin facing +z; its attack volume "0" (a sphere of 0.55 at z 0.8, height 1.1) reaches
// the hit volume of a mob standing at z 1.2. Damage 20 (factor 1 at power level 1), impact 150.
[Collection("GameScene")]
public sealed class HitExchangeTests : IDisposable
{
    readonly ActorTestScene game = new();
    readonly Prefab hitFx = Probe("HitFx");
    readonly Prefab deadFx = Probe("DeadFx");

    public HitExchangeTests()
    {
        ZoneManager zone = game.Zone;
        zone.hitEffect = hitFx;
        zone.hitEffect1 = hitFx;
        zone.deadEffect = deadFx;
        zone.deadEffect1 = deadFx;
    }

    public void Dispose() => game.Dispose();

    PlayerControl Pc => game.Fighter;

    ColAttack Weapon => Pc.dicColAttack[0];

    MobControl MobInReach() => game.SpawnMob(new Vector3(0f, 0f, 1.2f), 180f);

    static Prefab Probe(string name) => new(name, scene => scene.CreateInactiveObject(name));

    int Taken(Prefab p)
    {
        var counts = new List<PoolCount>();
        game.Scene.Pool.GetCounts(counts);
        PoolCount c = counts.Find(x => x.Name == p.Name);
        return c.Taken;
    }

    void Swing()
    {
        Weapon.Deactivate();
        Weapon.Activate();
        game.Step();
    }

    // catches: damage not reaching the victim, or any of the survivor's effects missing
    [Fact]
    public void SurvivingMobTakesDamageReactsAndCreditsTheGauge()
    {
        MobControl mob = MobInReach();
        Swing();
        Assert.Equal(80, mob.HPCur);
        Assert.Equal(1, Taken(hitFx));
        Assert.Equal(new[] { HapticPattern.LightImpact }, game.Haptics.Played);
        Assert.Equal(1, mob.animator!.GetInteger("Hit"));
        Assert.Equal(150f, mob.hitImpact);
        Assert.Equal(Pc.Transform.Forward, mob.hitDir);
        Assert.Equal(0.02f, Pc.GetSprintTime(), 5);
    }

    // catches: a negative damage that heals, or a 0-damage hit that skips its effects and the gauge
    [Fact]
    public void HitBelowDefenceDealsNothingButPlaysEverything()
    {
        MobControl mob = MobInReach();
        mob.mobData!.damageDef = 50;
        Swing();
        Assert.Equal(100, mob.HPCur);
        Assert.Equal(1, Taken(hitFx));
        Assert.Single(game.Haptics.Played);
        Assert.Equal(1, mob.animator!.GetInteger("Hit"));
        Assert.Equal(0.02f, Pc.GetSprintTime(), 5);
    }

    // the mob's own clip: "attack" plays its attack state, whose hit event opens the volume; defence 30 beats 20
    [Fact]
    public void MobAttackAgainstHealthLevelTenDealsNothingButStillReacts()
    {
        Pc.InitStat(new StatLevel { healthLV = 10 });
        MobControl mob = MobInReach();
        mob.AttackStart();
        game.Host.RunUntil(() => Pc.animator!.GetInteger("Hit") == 1, 60, "the fighter's hit reaction");
        Assert.Equal(4162, Pc.HPCur);
        Assert.Equal(120f, Pc.hitImpact);
        Assert.Equal(1, Taken(hitFx));
        Assert.Equal(eAnimationEvent.Hit, mob.curAniEvent);
        Assert.Equal(0f, Pc.GetSprintTime());
    }

    [Theory]
    [InlineData(1200f, 800f, HapticPattern.HeavyImpact)]
    [InlineData(300f, 300f, HapticPattern.HeavyImpact)]
    [InlineData(299f, 299f, HapticPattern.LightImpact)]
    [InlineData(-5f, 0f, HapticPattern.LightImpact)]
    public void ImpactIsClampedBeforeItIsUsed(float raw, float expected, HapticPattern haptic)
    {
        MobControl mob = MobInReach();
        Weapon.impactFactor = raw;
        Swing();
        Assert.Equal(expected, mob.hitImpact);
        Assert.Equal(new[] { haptic }, game.Haptics.Played);
    }

    // catches: the kill steps in the wrong branch, loot not counted, or the attacker credited as for a plain hit
    [Fact]
    public void KillingBlowDropsLootThrowsTheBodyAndCreditsTheKnockOut()
    {
        MobControl mob = MobInReach();
        mob.HPCur = 15;
        Swing();
        Assert.True(mob.IsDead());
        Assert.Equal(1, Taken(deadFx));
        Assert.Equal(0, Taken(hitFx));
        Assert.Equal(new[] { HapticPattern.MediumImpact }, game.Haptics.Played);
        Assert.Equal(5, game.Zone.numLootCoin);
        Assert.True(mob.ragdoll!.IsRagdollOn);
        Assert.False(mob.animator!.Enabled);
        Assert.Equal(0, mob.animator.GetInteger("Hit"));
        Assert.Equal(0.1f, Pc.GetSprintTime(), 5);
        Assert.Equal(1, (int)game.Zone.killCount);
    }

    // catches: the knock-out's steps out of order: the kill counted (and the mob unregistered) only after its coins
    // drop, or the body handed to the ragdoll or the gauge credited before them
    [Fact]
    public void AKnockOutCountsTheKillBeforeItsCoinsAndThrowsTheBodyAndCreditsTheGaugeAfter()
    {
        MobControl mob = MobInReach();
        mob.HPCur = 15;
        var atCoins = new List<string>();
        game.Zone.lootCoinTemplate = new Prefab("CoinProbe", scene =>
        {
            GameObject go = scene.CreateInactiveObject("CoinProbe");
            go.AddComponent<EnableProbe>().Showing += () => atCoins.Add(
                "kills " + (int)game.Zone.killCount + ", registered " + game.Zone.mobList.Contains(mob) +
                ", ragdoll " + mob.ragdoll!.IsRagdollOn + ", gauge " + Pc.GetSprintTime());
            return go;
        });

        Swing();
        Assert.NotEmpty(atCoins);
        Assert.Equal("kills 1, registered False, ragdoll False, gauge 0", atCoins[0]);
        Assert.True(mob.ragdoll!.IsRagdollOn);
        Assert.Equal(0.1f, Pc.GetSprintTime(), 5);
    }

    // J = dir × clamp(impact, 350 | 200, 800) on the ragdoll's chest, applied right after the hand-over: one mob
    // knocked out by the blow, one already dead (a fall) and hit afterwards
    [Theory]
    [InlineData(false, 100f, 350f)]
    [InlineData(true, 100f, 200f)]
    [InlineData(false, 500f, 500f)]
    [InlineData(true, 900f, 800f)]
    public void BodiesArePushedHarderByTheKillingBlowThanByLaterBlows(bool alreadyDead, float impact, float expected)
    {
        MobControl mob = MobInReach();
        Rigidbody chest = mob.GetComponentInChildren<ColHit>()!.rdChest!;
        Weapon.impactFactor = impact;
        if (alreadyDead)
        {
            mob.ApplyDamage(mob.HPCur);
        }
        else
        {
            mob.HPCur = 1;
        }

        game.Step(2);
        Swing();
        Assert.True(mob.ragdoll!.IsRagdollOn);
        AssertVelocity(new Vector3(0f, 0f, expected / chest.Mass), chest.Velocity);
        Assert.Equal(1, (int)game.Zone.killCount);
        Assert.Equal(alreadyDead ? 1 : 0, Taken(hitFx));
        Assert.Equal(alreadyDead ? 0 : 1, Taken(deadFx));
        Assert.Equal(alreadyDead ? 0f : 0.1f, Pc.GetSprintTime(), 5);
        Assert.Equal(alreadyDead ? 0 : 1, game.Haptics.Played.Count);
        Assert.Equal(alreadyDead ? 0 : -19, mob.HPCur);
    }

    // the whole exchange from the fighter's clip: attack requested, hit event, volume, knock-out, loot, body thrown,
    // the mob back in the pool 5 s later
    [Fact]
    public void AttackClipKnocksAMobOutEndToEnd()
    {
        MobControl mob = MobInReach();
        mob.HPCur = 20;
        Pc.animator!.SetBool("attack", true);
        game.Host.RunUntil(() => mob.IsDead(), 60, "the knock-out");
        Pc.animator.SetBool("attack", false);
        Assert.Equal(eAnimationEvent.Hit, Pc.curAniEvent);
        Assert.Equal(5, game.Zone.numLootCoin);
        Assert.True(mob.ragdoll!.IsRagdollOn);
        Assert.Equal(0.1f, Pc.GetSprintTime(), 5);
        Assert.Empty(game.Zone.mobList);

        game.StepSeconds(1);
        Assert.True(mob.ragdoll.RootBody!.Transform.Position.Z > 1.5f, "the body was thrown along the blow");
        game.StepSeconds(4.1);
        Assert.False(game.Scene.Pool.IsTaken(mob.GameObject));

        // taken again, the same body stands and fights as new
        MobControl again = MobInReach();
        Assert.Same(mob, again);
        Assert.False(again.IsDead());
        Assert.Equal(100, again.HPCur);
        Assert.False(again.ragdoll!.IsRagdollOn);
        Assert.True(again.animator!.Enabled);
        Assert.False(again.animator.GetBool("Dead"));
        Assert.True(again.agent!.Enabled);
        Swing();
        Assert.Equal(80, again.HPCur);
    }

    // a second volume under the fighter, on its own body and on the mobs' attack layer, so the touch is reported
    [Fact]
    public void VolumeNeverHitsItsOwnActor()
    {
        GameObject go = game.Scene.CreateInactiveObject("1", Pc.Transform);
        go.Layer = GameLayers.MobAttack;
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        ColAttack own = go.AddComponent<ColAttack>();
        own.damageFactor = 50f;
        own.impactFactor = 400f;
        var touches = go.AddComponent<TouchLog>();
        go.SetActive(true);
        Assert.Same(Pc, own.owner);

        own.Activate();
        game.Step();
        Assert.NotEmpty(touches.Touched);
        Assert.Equal(1100, Pc.HPCur);
        Assert.Empty(game.Haptics.Played);
        Assert.Equal(0, Pc.animator!.GetInteger("Hit"));
    }

    // Timeline (frames): 0 open, 1 hit, 6 opened again, 6 + 12 closes. The touch never ends, so no second hit.
    [Fact]
    public void ActivatingInsideAWindowExtendsItWithoutHittingAgain()
    {
        MobControl mob = MobInReach();
        Weapon.Activate();
        game.Step();
        Assert.Equal(80, mob.HPCur);
        game.Step(5);
        Weapon.Activate();
        game.Step(11);
        Assert.True(Weapon.col!.Enabled);
        Assert.Equal(80, mob.HPCur);
        game.Step(2);
        Assert.False(Weapon.col.Enabled);
        Assert.Null(Weapon.coActivate);
        Assert.Equal(80, mob.HPCur);
    }

    // catches: a hit or knock-out pattern sent while the option is off, or the wrong one while it is on
    [Theory]
    [InlineData(300f, true, HapticPattern.RigidImpact)]
    [InlineData(299.9f, true, HapticPattern.MediumImpact)]
    [InlineData(800f, false, HapticPattern.HeavyImpact)]
    [InlineData(0f, false, HapticPattern.LightImpact)]
    public void TheHitVolumeSendsItsPatternOnlyWithTheOptionOn(float impact, bool isDead, HapticPattern expected)
    {
        ColHit hit = MobInReach().GetComponentInChildren<ColHit>()!;
        game.User.optionHaptic = false;
        hit.PlayHapticEffect(impact, isDead);
        Assert.Empty(game.Haptics.Played);

        game.User.optionHaptic = true;
        hit.PlayHapticEffect(impact, isDead);
        Assert.Equal([expected], game.Haptics.Played);
    }

    [Fact]
    public void NoHapticsWhenTheOptionIsOff()
    {
        game.User.optionHaptic = false;
        MobInReach();
        Swing();
        Assert.Empty(game.Haptics.Played);
        Assert.Equal(1, Taken(hitFx));
    }

    // catches: a radiation push toward the volume instead of away from it
    [Fact]
    public void HitDirectionFollowsTheVolumeKind()
    {
        Vector3 chest = new(0f, 1.2f, 1.2f);
        Weapon.Transform.Position = chest + new Vector3(1f, 0f, 0f);
        Weapon.knockbackType = eKnockbackType.Radiation;
        Assert.Equal(new Vector3(-1f, 0f, 0f), Weapon.GetHirDir(chest));
        Weapon.knockbackType = eKnockbackType.ColForward;
        Assert.Equal(Weapon.Transform.Forward, Weapon.GetHirDir(chest));
    }

    // a trap: its own factors, no attacker to credit
    [Fact]
    public void TrapVolumeUsesItsOwnFactorsAndCreditsNobody()
    {
        MobControl mob = game.SpawnMob(new Vector3(-5f, 0f, -5f));
        GameObject go = game.Scene.CreateInactiveObject("0");
        go.Layer = GameLayers.TrapAttack;
        go.Transform.Position = new Vector3(-5f, 1f, -5f);
        go.AddComponent<SphereCollider>().Radius = 0.6f;
        ColAttack trap = go.AddComponent<ColAttack>();
        trap.damageFactor = 35.9f;
        trap.impactFactor = 310f;
        trap.colTime = 0.5f;
        go.SetActive(true);
        Assert.Equal(eColAttackType.Common, trap.type);
        Assert.Null(trap.owner);

        trap.Activate();
        game.Step();
        Assert.Equal(65, mob.HPCur);
        Assert.Equal(310f, mob.hitImpact);
        Assert.Equal(0f, Pc.GetSprintTime());
    }

    static void AssertVelocity(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.02f * expected.Length(), "expected " + expected + ", got " + actual);
    }

    sealed class EnableProbe : Component
    {
        public event Action? Showing;

        protected override void OnEnabled() => Showing?.Invoke();
    }

    sealed class TouchLog : Component, ITriggerEnterHandler
    {
        public List<Collider> Touched { get; } = new();

        public void OnTriggerEnter(Collider other) => Touched.Add(other);
    }
}
