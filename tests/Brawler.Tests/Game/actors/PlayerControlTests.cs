/*
 * Checks the fighter's own state in a live test scene: stats, sprint gauge, death, animator
 * parameters, dash cooldown and the two set-up paths, Init for a stage and InitCharacterSelect for
 * the lobby. xUnit builds a new instance per test, so each one gets its own ActorTestScene and a
 * fresh fighter through Pc, and Dispose tears the scene down. Most tests call a method directly
 * and read back fields or animator values; those that depend on time step the scene between calls.
 */
using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

/// <summary>
/// Tests sharing a collection name do not run in parallel, which matters because UIManager.Instance
/// and ActorModel.ZID are static and would be shared between scenes.
/// </summary>
[Collection("GameScene")]
public sealed class PlayerControlTests : IDisposable
{
    readonly ActorTestScene game = new();

    PlayerControl Pc => game.Fighter;

    public void Dispose() => game.Dispose();

    // catches: stats read before the record is taken, or the speed rate not reaching the state machine
    [Fact]
    public void LevelOneRecordGivesBaseHitPointsAndAttackSpeed()
    {
        // InitStat both derives the rates and refills HPCur, so current hit points equal the
        // maximum right after it.
        Pc.InitStat(new StatLevel());
        Assert.Equal(1100, Pc.HPCur);
        Assert.Equal(1.005f, Pc.attackSpeedRate);
        Assert.Equal(1.005f, Pc.animator!.GetFloat("attackSpeed"));
        Assert.Equal(1.003f, Pc.moveSpeedRate);
        Assert.Equal(3, Pc.CalcDef());
    }

    [Theory]
    [InlineData(2, 1614)]
    [InlineData(5, 2736)]
    [InlineData(10, 4162)]
    public void HitPointsFollowTheHealthLevel(int healthLV, int expected)
    {
        Pc.InitStat(new StatLevel { healthLV = healthLV });
        Assert.Equal(expected, Pc.HPCur);
    }

    // the fighter's own volume has damage factor 1: its damage is the table's
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    [InlineData(10, 111)]
    public void VolumeDamageFollowsThePowerLevel(int powerLV, int expected)
    {
        Pc.InitStat(new StatLevel { powerLV = powerLV });
        ColAttack volume = Pc.dicColAttack[0];
        Assert.Equal(1f, volume.damageFactor);
        Assert.Equal(expected, volume.CalcDamage());
        // Impact equals the plain factor at power 1, 2 and 10 alike, so the power level scales
        // damage only.
        Assert.Equal(volume.impactFactor, volume.CalcImpact());
    }

    [Fact]
    public void DiagnosticLogsThirtyStepsOfRisingLevels()
    {
        // Test writes to the log only, so its lines are picked out of the captured log by the "
        // Stat " marker. The last figure is hit points: 1100 at health level 1, 1614 at level 2.
        Pc.Test();
        List<string> stat = game.Lines.ConvertAll(l => l.Text).FindAll(t => t.Contains(" Stat ", StringComparison.Ordinal));
        Assert.Equal(30, stat.Count);
        Assert.Equal("0 Stat 20 1 3 0 10 0.005 1.003 1.005 1100 ", stat[0]);
        // step 1: power, health, attack speed, skill and luck at 2; move speed stays at 1
        Assert.Equal("1 Stat 30 1 6 0 11 0.02 1.003 1.01 1614 ", stat[1]);
    }

    // catches: a gauge that overflows past 2 or is not credited by the hooks
    [Fact]
    public void GaugeCreditsHitsAndKnockOutsAndStopsAtTwo()
    {
        Pc.AttackHit(Pc, Pc.dicColAttack[0], null!, 0f);
        Assert.Equal(0.02f, Pc.GetSprintTime(), 5);
        // From 1.99 the knock-out credit would pass the limit, so reading exactly 2 shows the
        // clamp at work.
        Pc.sprintTime = 1.99f;
        Pc.AttackDead(Pc, Pc.dicColAttack[0], null!, 0f);
        Assert.Equal(2f, Pc.GetSprintTime());
        Pc.UseSprintTime();
        Assert.Equal(0f, Pc.GetSprintTime());
        // Spending empties the whole gauge and sets the debuff to end 5 seconds from now, as an
        // absolute scene time.
        Assert.Equal(game.Scene.Time.Time + 5f, Pc.sprintDebuffTime);
    }

    // catches: the failure path (stage lost, parameters cleared) running twice, or a death that can be undone by damage
    [Fact]
    public void DeathRunsOnceAndLosesTheStage()
    {
        // Moving and attacking first sets both flags, so finding them false later shows that death
        // cleared them.
        Pc.MoveStart();
        Pc.AttackComboStart();
        // Damage equal to the remaining hit points leaves exactly 0, which already counts as dead.
        Pc.ApplyDamage(Pc.HPCur);
        float deadTime = Pc.deadTime;
        Assert.True(Pc.IsDead());
        Assert.False(Pc.CanControl());
        Assert.True(Pc.animator!.GetBool("Dead"));
        Assert.False(Pc.animator.GetBool("move"));
        Assert.False(Pc.animator.GetBool("attack"));
        Assert.False(Pc.agent!.Enabled);
        int haptics = game.Haptics.Played.Count;

        // Time has to move on before the second hit; otherwise a rewritten deadTime would hold the
        // same value and go unnoticed.
        game.Step(10);
        Pc.ApplyDamage(50);
        Assert.Equal(-50, Pc.HPCur);
        Assert.Equal(deadTime, Pc.deadTime);
        Assert.Equal(haptics, game.Haptics.Played.Count);
        // The Fail screen follows the death after a delay, so the scene is run 2.5 seconds further
        // before the UI state is read.
        game.StepSeconds(2.5);
        Assert.Equal(eUIState.Fail, UIManager.Instance!.curUIState);
    }

    [Fact]
    public void MovesOnlyWriteTheirParameters()
    {
        Pc.MoveStart();
        Pc.SpecialDash();
        // The dash also ends a running move, since MoveStart had set this flag just before.
        Assert.False(Pc.animator!.GetBool("move"));
        Assert.Equal(17, Pc.animator.GetInteger("special"));
        // tDash is the scene time at which the dash is free again, 2 seconds ahead. CheckDashTime
        // is false until then and true after the 2.1 seconds stepped below.
        Assert.Equal(game.Scene.Time.Time + 2f, Pc.tDash);
        Assert.False(Pc.CheckDashTime());
        Pc.ResetSpecial();
        Pc.SpecialComboFinish();
        Assert.Equal(11, Pc.animator.GetInteger("special"));
        Pc.SpecialDouble();
        Assert.Equal(12, Pc.animator.GetInteger("special"));
        Pc.AttackComboStart();
        Pc.AttackComboEnd();
        Assert.False(Pc.animator.GetBool("attack"));
        Assert.Equal(0, Pc.animator.GetInteger("combo"));
        game.StepSeconds(2.1);
        Assert.True(Pc.CheckDashTime());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AvoidanceIsSwitchedOffWhateverTheArgument(bool init)
    {
        // Init already leaves avoidance at None, so another value is set first to make the call's
        // effect visible.
        Pc.agent!.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQuality;
        Pc.SetAvoidance(init);
        Assert.Equal(ObstacleAvoidanceType.None, Pc.agent.ObstacleAvoidanceType);
    }

    // catches: the lobby model running navigation or the stage set-up (a second zid, an agent walking off)
    [Fact]
    public void LobbyModelIsADisplayOnly()
    {
        var go = game.Scene.Pool.Take(game.FighterTemplate, new Vector3(50f, 0f, 0f), Quaternion.Identity);
        PlayerControl model = go.GetComponent<PlayerControl>()!;
        // The counter is read after Take, so the last assertion covers InitCharacterSelect alone.
        int zid = ActorModel.ZID;
        model.InitCharacterSelect();
        Assert.EndsWith(" Lobby", go.Name, StringComparison.Ordinal);
        Assert.False(model.agent!.Enabled);
        Assert.True(model.rdFall!.IsKinematic);
        Assert.True(model.animator!.GetBool("lobbyIdle"));
        Assert.False(model.animator.GetBool("forceIdle"));
        Assert.False(model.animator.ApplyRootMotion);
        Assert.Equal(zid, ActorModel.ZID);
    }

    [Fact]
    public void InitStartsEveryStageAfresh()
    {
        // Each field is given a value that differs from its starting one, so a reset that Init
        // skips shows up.
        Pc.analCombo = 3;
        Pc.sprintTime = 1.5f;
        Pc.isAutoOn = true;
        Pc.isDamageReaction = false;
        int zid = Pc.zid;
        Pc.Init();
        Assert.Equal(0, Pc.analCombo);
        Assert.Equal(0f, Pc.sprintTime);
        Assert.False(Pc.isAutoOn);
        Assert.True(Pc.isDamageReaction);
        // Every Init draws a higher zid, even for the same fighter object.
        Assert.True(Pc.zid > zid);
        Assert.True(Pc.animator!.GetBool("forceIdle"));
        Assert.Equal(50, Pc.agent!.AvoidancePriority);
        Assert.Equal(ObstacleAvoidanceType.None, Pc.agent.ObstacleAvoidanceType);
        Assert.NotNull(Pc.audioSwing);
    }
}
