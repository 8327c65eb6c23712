using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

[Collection("GameScene")]
public sealed class MobControlTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    List<int> FourAttacks(MobControl mob)
    {
        var ids = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            mob.AttackStart();
            ids.Add(mob.animator!.GetInteger("attack"));
            mob.AttackEnd();
        }

        return ids;
    }

    // catches: an alternation that starts with the primary attack, or a 0 id written for a mob with one attack
    [Fact]
    public void NewMobOpensWithItsSecondAttackThenAlternates()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 5f));
        Assert.Equal(new[] { 5, 3, 5, 3 }, FourAttacks(mob));
        Assert.Equal(0, mob.animator!.GetInteger("attack"));
    }

    [Fact]
    public void MobWithoutASecondAttackAlwaysUsesThePrimaryOne()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 5f));
        mob.mobData!.attackIdSecond = 0;
        Assert.Equal(new[] { 3, 3, 3, 3 }, FourAttacks(mob));
    }

    // the count survives the pool: a re-used mob goes on where it stopped
    [Fact]
    public void ReusedMobContinuesTheAlternation()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 5f));
        mob.AttackStart();
        game.Scene.Pool.Return(mob.GameObject);
        MobControl again = game.SpawnMob(new Vector3(0f, 0f, 5f));
        Assert.Same(mob, again);
        again.AttackStart();
        Assert.Equal(3, again.animator!.GetInteger("attack"));
    }

    // catches: a strict sight test, or sight measured centre to centre
    [Fact]
    public void FighterExactlyAtSightRangeIsSeenAndAHairBeyondIsNot()
    {
        PlayerControl pc = game.Fighter;
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 5f));
        mob.sightOverride = pc.Distance(mob);
        Assert.Same(pc, mob.FindTarget());
        mob.sightOverride = MathF.BitDecrement(pc.Distance(mob));
        Assert.Null(mob.FindTarget());
        mob.sightOverride = 0f;
        Assert.Equal(8f, mob.sightRange);
    }

    // the arena's wall (environment layer, 2 high) stands between them; then a ground-layer ridge does
    [Fact]
    public void GroundBlocksTheLineOfSightAndWallsDoNot()
    {
        PlayerControl pc = game.Fighter;
        pc.SetPos(new Vector3(1.5f, 0f, 0f), Quaternion.Identity);
        MobControl mob = game.SpawnMob(new Vector3(6f, 0f, 0f), 270f);
        game.Step();
        Assert.Same(pc, mob.FindTarget());

        GameObject ridge = game.Scene.CreateInactiveObject("Ridge");
        ridge.Layer = GameLayers.Ground;
        ridge.Transform.Position = new Vector3(5f, 1.5f, 0f);
        ridge.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 3f);
        ridge.SetActive(true);
        game.Step();
        Assert.Null(mob.FindTarget());
    }

    [Fact]
    public void KeepsALiveTargetAndSearchesAgainOnceItDies()
    {
        PlayerControl pc = game.Fighter;
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        MobControl other = game.SpawnMob(new Vector3(0f, 0f, 6f));
        mob.target = other;
        Assert.Same(other, mob.FindTarget());
        other.ApplyDamage(other.HPCur);
        Assert.Same(pc, mob.FindTarget());
    }

    [Fact]
    public void NoFighterMeansNoTarget()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        game.Fighter.ApplyDamage(5000);
        // the dead fighter is still the zone's fighter: it is returned but does not count as a target
        mob.target = mob.FindTarget();
        Assert.False(mob.HasTarget());
        Assert.Equal(float.MaxValue, mob.Distance(null));
    }

    // catches: a kill counted twice (the zone's win condition) when a corpse is hit again
    [Fact]
    public void DeathUnregistersAndCountsOnce()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        game.SpawnMob(new Vector3(2f, 0f, 4f));
        mob.ApplyDamage(mob.HPCur);
        mob.ApplyDamage(30);
        Assert.Equal(-30, mob.HPCur);
        Assert.Equal(1, (int)game.Zone.killCount);
        Assert.DoesNotContain(mob, game.Zone.mobList);
        Assert.True(mob.animator!.GetBool("Dead"));
        Assert.False(mob.agent!.Enabled);
    }

    // catches: a delay drawn outside its bounds, or not drawn at all (a constant inside the bounds would pass a
    // bounds check alone)
    [Fact]
    public void DecisionDelayIsDrawnAcrossItsBounds()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        float lo = float.MaxValue;
        float hi = float.MinValue;
        var seen = new HashSet<float>();
        for (int i = 0; i < 400; i++)
        {
            float d = mob.GetDecisionDelay();
            Assert.InRange(d, 0.5f, 1.5f);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
            seen.Add(d);
        }

        Assert.True(lo < 0.6f && hi > 1.4f, "drawn between " + lo + " and " + hi);
        Assert.True(seen.Count > 300, seen.Count + " distinct delays");
    }

    [Fact]
    public void InitResetsParametersAndRegisters()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        mob.MoveStart(2f);
        Assert.True(mob.animator!.GetBool("Move"));
        mob.MoveStop();
        Assert.False(mob.animator.GetBool("Move"));
        mob.animator.SetBool("battleMode", true);
        mob.Init();
        Assert.False(mob.animator.GetBool("battleMode"));
        Assert.Contains(mob, game.Zone.mobList);
        Assert.Equal(20, mob.CalcDamage(mob.dicColAttack[0]));
        Assert.Equal(0, mob.CalcDef());
        Assert.Equal(100, mob.CalcHP());
    }
}
