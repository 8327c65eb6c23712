using System.Numerics;
using Brawler.Engine.Audio;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;
using Brawler.Game.States;

namespace Brawler.Game.Actors;

/// <summary>
/// The player's fighter: stats from the upgrade levels, the targeting rule, the parameters that start moves, combos,
/// the dash and the specials, the dash gauge and the per-stage action counters. Its state behaviours call it.
/// </summary>
public sealed class PlayerControl : ActorModel
{
    /// <inheritdoc/>
    internal override FallHold FallHold => FallHold.Fighter;

    public CameraControl? cameraControl;
    public int analCombo;
    public int analDash;
    public int analDouble;
    public int analFinal;
    public bool isAutoOn;
    public float deadZoneTime;
    public float sprintTime;
    public float sprintDebuffTime;
    public float tDash;
    public Vector3 strafeDir;
    public AudioSource? audioSwing;
    public StatLevel statLevel = new();

    // PERF: the targeting runs every frame in some states; these buffers are reused
    readonly List<MobControl> candidates = new();
    readonly List<PlayerAniState> behaviours = new();

    // ---- set-up ----

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetInteger("STATE", 0);
            animator.ResetTrigger("lobbyIdle");
            animator.SetTrigger("forceIdle");
            ResetMoveParameters();
        }

        ragdoll?.SetRagdoll(false);
        InitStateBehaviours();
        if (agent is not null)
        {
            agent.AvoidancePriority = 50;
            agent.ObstacleAvoidanceType = ObstacleAvoidanceType.None;
        }

        analCombo = 0;
        analDash = 0;
        analDouble = 0;
        analFinal = 0;
        deadZoneTime = 0f;
        sprintTime = 0f;
        isDamageReaction = true;
        isAutoOn = false;
        sprintDebuffTime = Time.Time + 5f;
        InitSound();
    }

    /// <summary>Prepares the character as the lobby's display model: no navigation, no stats, never damaged.</summary>
    public void InitCharacterSelect()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        GameObject.Name += " Lobby";
        if (rdFall is not null)
        {
            rdFall.IsKinematic = true;
            rdFall.UseGravity = false;
        }

        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetInteger("STATE", 0);
            animator.ResetTrigger("forceIdle");
            animator.SetTrigger("lobbyIdle");
            ResetMoveParameters();
        }

        ragdoll?.SetRagdoll(false);
        if (animator is not null)
        {
            animator.ApplyRootMotion = false;
        }

        InitStateBehaviours();
        InitSound();
    }

    /// <summary>Finds the fighter's own audio source for the swing sound.</summary>
    public void InitSound() => audioSwing = GetComponent<AudioSource>();

    /// <summary>Takes the upgrade record and derives hit points, speed rates and the "attackSpeed" parameter from it.</summary>
    public void InitStat(StatLevel s)
    {
        statLevel = s;
        HPCur = CalcHP();
        moveSpeedRate = CalcMoveSpeedRate();
        attackSpeedRate = CalcAttackSpeedRate();
        animator?.SetFloat("attackSpeed", attackSpeedRate);
    }

    /// <summary>Switches the agent's obstacle avoidance off, whatever <paramref name="init"/> says.</summary>
    public void SetAvoidance(bool init)
    {
        if (agent is not null)
        {
            agent.ObstacleAvoidanceType = ObstacleAvoidanceType.None;
        }
    }

    // ---- moves ----

    public void MoveStart() => animator?.SetBool("move", true);

    public void MoveStop() => animator?.SetBool("move", false);

    /// <summary>Starts the first combo step.</summary>
    public void AttackComboStart()
    {
        animator?.SetBool("attack", true);
        animator?.SetInteger("combo", 1);
    }

    public void AttackComboEnd()
    {
        animator?.SetBool("attack", false);
        animator?.SetInteger("combo", 0);
        animator?.SetBool("comboNext", false);
    }

    /// <summary>Stops moving and requests the special <paramref name="id"/> (11 finisher, 12 double attack, 17 dash).</summary>
    public void SpecialSkill(int id)
    {
        MoveStop();
        animator?.SetInteger("special", id);
    }

    public void SpecialComboFinish() => SpecialSkill(11);

    public void SpecialDouble() => SpecialSkill(12);

    public void SpecialDash()
    {
        SetDashTime();
        SpecialSkill(17);
    }

    public void ResetSpecial() => animator?.SetInteger("special", 0);

    public void Dash() => animator?.SetTrigger("dash");

    /// <summary>True once 2 seconds have passed since the last dash started.</summary>
    public bool CheckDashTime() => tDash < Time.Time;

    public void SetDashTime() => tDash = Time.Time + 2f;

    // ---- targeting ----

    /// <summary>
    /// The registered mob to attack: live mobs within <paramref name="far"/> (surface gap) ranked by gap plus angle
    /// off <paramref name="toward"/>; a front search drops mobs beyond <paramref name="angle"/> degrees, a wide one
    /// keeps them at double weight. Null when there is none.
    /// </summary>
    public ActorModel? FindTarget(Vector3 toward, float far, bool front, float angle)
    {
        IReadOnlyList<MobControl>? mobs = ZoneManager.Instance?.mobList;
        if (mobs is null || mobs.Count == 0)
        {
            return null;
        }

        candidates.Clear();
        Vector3 pos = Transform.Position;
        for (int i = 0; i < mobs.Count; i++)
        {
            MobControl mob = mobs[i];
            mob.debugString = string.Empty;
            if (!mob.IsLive() || mob.IsDead())
            {
                continue;
            }

            float d = Distance(mob);
            float a = MathX.Angle(toward, mob.Transform.Position - pos);
            if (CombatRules.TryWeighTarget(d, a, mob.IsDown(), far, front, angle, out float weight))
            {
                mob.aggroSortWeight = weight;
                candidates.Add(mob);
            }
        }

        if (candidates.Count == 0)
        {
            return null;
        }

        candidates.Sort(AggroSortComparer.Comparison);
        MobControl best = candidates[0];
        candidates.Clear();
        best.MarkTargeted();
        return best;
    }

    /// <summary>A mob stands within <paramref name="d"/> in the 120° cone in front.</summary>
    public bool CheckFrontEnemy(float d) => FindTarget(Transform.Forward, d, true, 120f) is not null;

    /// <summary>Takes the best mob within sight, all around, as the target.</summary>
    public bool FindAutoTarget()
    {
        target = FindTarget(Transform.Forward, sightRange, false, 180f);
        return HasTarget();
    }

    /// <summary>From the fighter to the target (not flattened, not normalised), or the facing without one.</summary>
    public Vector3 GetTargetDir() => target.IsLive() ? target.Transform.Position - Transform.Position : Transform.Forward;

    /// <summary>
    /// Starts a combo toward a mob near <paramref name="dir"/> within <paramref name="dist"/>: at once in the 60° cone,
    /// after turning to it elsewhere. A mob beyond reach but within 10 in the cone only sets <see cref="strafeDir"/>
    /// toward it. <paramref name="id"/> is not used.
    /// </summary>
    public bool AttackComboStart(int id, Vector3 dir, float dist)
    {
        strafeDir = Vector3.Zero;
        if (FindTarget(dir, dist, true, 60f) is not null)
        {
            AttackComboStart();
            return true;
        }

        ActorModel? around = FindTarget(dir, dist, false, 180f);
        if (around is not null)
        {
            RotateTransformToTargetIM(around.Transform);
            AttackComboStart();
            return true;
        }

        ActorModel? near = FindTarget(dir, 10f, false, 60f);
        if (near is not null)
        {
            strafeDir = near.Transform.Position - Transform.Position;
        }

        return false;
    }

    // ---- dash gauge and inner charge ----

    /// <summary>Adds <paramref name="d"/> hundredths to the dash gauge, within 0 to 2.</summary>
    public void AddSprintTime(float d = 1f) => sprintTime = CombatRules.AddSprintTime(sprintTime, d);

    /// <summary>Spends the gauge.</summary>
    public void UseSprintTime()
    {
        sprintTime = 0f;
        sprintDebuffTime = Time.Time + 5f;
    }

    public float GetSprintTime() => sprintTime;

    /// <summary>Kept for the states, which call it every frame; the gauge does not drain by itself.</summary>
    public void AccelSprintTime(bool isAccel)
    {
    }

    /// <summary>Kept for the states, which call it every frame; nothing charges the inner ring.</summary>
    public void SetDeadZoneTime(float dt)
    {
    }

    public void ResetDeadZoneTime() => deadZoneTime = 0f;

    public float GetDeadZoneTime() => deadZoneTime;

    // ---- combat hooks ----

    /// <inheritdoc/>
    public override void AttackHit(ActorModel target, ColAttack att, ColHit hit, float impact) => AddSprintTime(2f);

    /// <inheritdoc/>
    public override void AttackDead(ActorModel target, ColAttack att, ColHit hit, float impact) => AddSprintTime(10f);

    /// <inheritdoc/>
    public override void PlaySwingSound() => audioSwing?.Play();

    /// <inheritdoc/>
    public override void Dead()
    {
        if (isDead)
        {
            return;
        }

        base.Dead();
        if (animator is not null)
        {
            animator.SetBool("move", false);
            animator.SetBool("attack", false);
            animator.SetInteger("combo", 0);
            animator.SetInteger("special", 0);
            animator.SetInteger("Hit", 0);
            animator.SetBool("downState", false);
        }

        ZoneManager.Instance?.OnPCDead();
    }

    // ---- stats ----

    /// <inheritdoc/>
    public override int CalcDamage(ColAttack c) => PlayerStatFormulas.Damage(c.damageFactor, statLevel.skillLV, statLevel.powerLV);

    /// <inheritdoc/>
    public override float CalcImpact(ColAttack c) => c.impactFactor;

    /// <inheritdoc/>
    public override int CalcDef() => PlayerStatFormulas.Def(statLevel.healthLV);

    /// <inheritdoc/>
    public override int CalcCriRate() => PlayerStatFormulas.CriRate(statLevel.skillLV, statLevel.luckLV);

    /// <inheritdoc/>
    public override bool CheckCri() => Random.Range(0, 100) < CalcCriRate();

    /// <inheritdoc/>
    public override float CalcLootFactor() => PlayerStatFormulas.LootFactor(statLevel.luckLV);

    /// <inheritdoc/>
    public override float CalcMoveSpeedRate() => PlayerStatFormulas.MoveSpeedRate(statLevel.moveSpdLV);

    /// <inheritdoc/>
    public override float CalcAttackSpeedRate() => PlayerStatFormulas.AttackSpeedRate(statLevel.attSpdLV);

    /// <inheritdoc/>
    public override int CalcHP() => PlayerStatFormulas.HP(statLevel.healthLV);

    /// <summary>
    /// Diagnostic: from a fresh record, logs the stats of a volume with factors 1 for 30 steps, raising power,
    /// health, attack speed, skill and luck by one level per step.
    /// </summary>
    public void Test()
    {
        var s = new StatLevel();
        InitStat(s);
        var probe = new ColAttack { damageFactor = 1f, impactFactor = 1f };
        for (int i = 0; i < 30; i++)
        {
            Log.Info(i + " Stat " + CalcDamage(probe) + " " + CalcImpact(probe) + " " + CalcDef() + " " + CalcImpactDef()
                + " " + CalcCriRate() + " " + CalcLootFactor() + " " + CalcMoveSpeedRate() + " " + CalcAttackSpeedRate()
                + " " + CalcHP() + " ");
            s.powerLV = s.powerLV + 1;
            s.healthLV = s.healthLV + 1;
            s.attSpdLV = s.attSpdLV + 1;
            s.skillLV = s.skillLV + 1;
            s.luckLV = s.luckLV + 1;
        }
    }

    void ResetMoveParameters()
    {
        animator!.SetBool("move", false);
        animator.SetBool("attack", false);
        animator.SetInteger("combo", 0);
        animator.SetInteger("special", 0);
        animator.SetInteger("Hit", 0);
        animator.SetBool("fall", false);
        animator.SetBool("Dead", false);
        animator.SetBool("downState", false);
        animator.ResetTrigger("win");
    }

    void InitStateBehaviours()
    {
        if (animator is null)
        {
            return;
        }

        behaviours.Clear();
        animator.GetBehaviours(behaviours);
        for (int i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].owner = this;
            behaviours[i].Init();
        }

        behaviours.Clear();
    }
}
