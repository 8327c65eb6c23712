using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;

namespace Brawler.Game.States;

/// <summary>
/// The chase: the navigation agent plans toward the target and the body follows the agent's next position, at strafe
/// speed close by and at run speed farther off, for a random 0.5 to 2 seconds, then back to idle to decide again.
/// </summary>
public sealed class MobAniStateMove : MobAniState
{
    /// <summary>Seconds between two destination refreshes.</summary>
    public const float DestinationInterval = 0.2f;

    public float curSpd;
    public float targetSpd;
    public float tSetDest;
    public float tExit;
    public Vector3 dest;

    /// <inheritdoc/>
    public override void Init() => STATE = eMobAniState.Move;

    /// <summary>Entering: "STATE", root motion off, the agent on and at the body, the chase time drawn, "Move" on.</summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        animator.ApplyRootMotion = false;
        Vector3 pos = mob.Transform.Position;
        if (mob.agent is { } agent)
        {
            agent.Enabled = true;
            agent.Warp(pos);
        }

        dest = pos;
        tSetDest = 0f;
        tExit = Now(mob) + Dice(mob).Range(0.5f, 2f);
        curSpd = 0f;
        targetSpd = 0f;
        animator.Speed = 1f;
        animator.SetBool(MobAniStateParams.Move, true);
        animator.SetFloat(MobAniStateParams.VelocityZ, 0f);
    }

    /// <summary>
    /// Every frame: once another state has taken over (a cross-fade still running this hook) the chase is cleared;
    /// otherwise the chase ends on time, without a target or in reach, else the body follows the agent.
    /// </summary>
    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        if (!IsCurAniState(STATE))
        {
            mob.MoveStop();
            return;
        }

        if (mob.CheckFall())
        {
            return;
        }

        float now = Now(mob);
        if (tExit < now || !mob.HasTarget() || mob.CheckRange(mob.target, mob.scaledAttRange) || mob.target is not { } target)
        {
            mob.MoveStop();
            return;
        }

        NavMeshAgent? agent = mob.agent;
        if (mob.Distance(target) < mob.strafeRange)
        {
            targetSpd = 1f;
            if (agent is not null)
            {
                agent.Speed = mob.strafeSpeed;
            }
        }
        else
        {
            targetSpd = 2f;
            if (agent is not null)
            {
                agent.Speed = mob.runSpeed;
            }
        }

        curSpd = MathX.Lerp(curSpd, targetSpd, Clock(mob).SmoothDeltaTime * 10f);
        animator.SetFloat(MobAniStateParams.VelocityZ, curSpd);
        if (agent is null)
        {
            return;
        }

        if (tSetDest < now)
        {
            dest = target.Transform.Position;
            agent.SetDestination(dest);
            tSetDest = now + DestinationInterval;
        }

        Vector3 next = agent.NextPosition;
        Vector3 step = next - mob.Transform.Position;
        mob.Transform.Position = next;
        if (step != Vector3.Zero)
        {
            mob.RotateTransformToDir(step, mob.rotationSpeed);
        }
    }

    /// <summary>Root-motion step: none; the agent carries the body.</summary>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }
}
