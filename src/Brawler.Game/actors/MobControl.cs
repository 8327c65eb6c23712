using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Game.Flow;
using Brawler.Game.States;

namespace Brawler.Game.Actors;

/// <summary>
/// An enemy: its extra tuning, registration with the zone manager, the choice of target with line of sight, the
/// alternation of its two attacks, its random decision delay, and the weight the fighter's targeting gave it.
/// </summary>
public sealed class MobControl : ActorModel
{
    /// <summary>Height of the eye points between which line of sight is tested.</summary>
    const float EyeHeight = 1.5f;

    public MobData? mobData;
    public int attackCount = 1;
    public string? debugString;
    public float aggroSortWeight;

    // PERF: the targeting marks its choice every frame; the text is built once per name
    string? targetedText;
    string? targetedName;
    readonly List<MobAniState> behaviours = new();

    public float decisionDelayMin => mobData?.decisionDelayMin ?? 0f;

    public float decisionDelayMax => mobData?.decisionDelayMax ?? 0f;

    public int attackIdPrimary => mobData?.attackIdPrimary ?? 0;

    public int damageDef => mobData?.damageDef ?? 0;

    public int impactDef => mobData?.impactDef ?? 0;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        mobData = GetComponent<MobData>();
        if (mobData is null)
        {
            Log.Error("No MobData on " + Name);
        }

        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetInteger("STATE", 0);
            animator.SetTrigger("forceIdle");
            animator.SetBool("Dead", false);
            animator.SetInteger("Hit", 0);
            animator.SetBool("fall", false);
            animator.SetInteger("attack", 0);
            animator.SetBool("Move", false);
            animator.SetBool("downState", false);
            animator.ResetTrigger("down");
            animator.SetBool("battleMode", false);
        }

        ragdoll?.SetRagdoll(false);
        if (animator is not null)
        {
            behaviours.Clear();
            animator.GetBehaviours(behaviours);
            for (int i = 0; i < behaviours.Count; i++)
            {
                behaviours[i].owner = this;
                behaviours[i].Init();
            }

            behaviours.Clear();
        }

        if (agent is not null)
        {
            agent.AvoidancePriority = 50;
            agent.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQuality;
        }

        ZoneManager.Instance?.Register(this);
    }

    /// <summary>A uniform random pause between the two decision delays, both included.</summary>
    public float GetDecisionDelay() => Random.Range(decisionDelayMin, decisionDelayMax);

    /// <summary>
    /// The current live target; else the fighter when its surface gap is within sight range and no ground stands
    /// between the two eye points (walls do not hide it); else null.
    /// </summary>
    public ActorModel? FindTarget()
    {
        if (HasTarget())
        {
            return target;
        }

        PlayerControl? p = ZoneManager.Instance?.playerControl;
        if (p is null || Distance(p) > sightRange)
        {
            return null;
        }

        var eye = new Vector3(0f, EyeHeight, 0f);
        Vector3 from = Transform.Position + eye;
        Vector3 to = p.Transform.Position + eye;
        if (Physics.Raycast(from, to - from, sightRange, PhysicsLayers.MaskOf(layerGround)))
        {
            return null;
        }

        return p;
    }

    /// <summary>The attack to start: the second one on odd counts, else (or without a second one) the primary one.</summary>
    public int GetAttackID() => CombatRules.AttackIdFor(attackCount, attackIdPrimary, mobData?.attackIdSecond ?? 0);

    /// <summary>Requests the next attack and advances the alternation.</summary>
    public void AttackStart()
    {
        animator?.SetInteger("attack", GetAttackID());
        attackCount++;
    }

    public void AttackEnd() => animator?.SetInteger("attack", 0);

    /// <summary>Requests the chase; <paramref name="vel"/> is not used.</summary>
    public void MoveStart(float vel) => animator?.SetBool("Move", true);

    /// <summary>Ends the chase and clears the agent's path when it has one.</summary>
    public void MoveStop()
    {
        animator?.SetBool("Move", false);
        if (agent is not null && agent.HasPath)
        {
            ResetAgentPath();
        }
    }

    /// <inheritdoc/>
    public override void Dead()
    {
        if (isDead)
        {
            return;
        }

        base.Dead();
        ZoneManager.Instance?.UnRegister(this);
    }

    /// <inheritdoc/>
    public override void Fall() => base.Fall();

    /// <inheritdoc/>
    public override void UnFall() => base.UnFall();

    /// <inheritdoc/>
    public override int CalcDamage(ColAttack c) => (int)c.damageFactor;

    /// <inheritdoc/>
    public override float CalcImpact(ColAttack c) => c.impactFactor;

    /// <inheritdoc/>
    public override int CalcDef() => damageDef;

    /// <inheritdoc/>
    public override float CalcAttackSpeedRate() => attackSpeedRate;

    /// <inheritdoc/>
    public override int CalcHP() => HPMax;

    /// <summary>The fighter's targeting chose this mob.</summary>
    internal void MarkTargeted()
    {
        if (!ReferenceEquals(targetedName, Name))
        {
            targetedName = Name;
            targetedText = "Target " + targetedName;
        }

        debugString = targetedText;
    }
}
