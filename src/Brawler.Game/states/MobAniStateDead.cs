using System.Numerics;
using Brawler.Engine.Animation;

namespace Brawler.Game.States;

/// <summary>Death without a ragdoll (a killing blow hands the body to its ragdoll instead): the body stays where it died.</summary>
public sealed class MobAniStateDead : MobAniState
{
    public float tExit;
    public Vector3 start;
    public Vector3 dest;

    /// <inheritdoc/>
    public override void Init() => STATE = eMobAniState.Dead;

    /// <summary>Entering: "STATE", root motion on, the agent off, normal pace; the sink path is recorded.</summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        animator.ApplyRootMotion = true;
        if (mob.agent is not null)
        {
            mob.agent.Enabled = false;
        }

        animator.Speed = 1f;
        start = mob.Transform.Position;
        dest = start - new Vector3(0f, 2f, 0f);
        tExit = Now(mob) + 1f;
    }

    /// <summary>Every frame while in charge: the ground check (a body over a ledge still falls).</summary>
    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is { } mob && IsCurAniState(STATE))
        {
            mob.CheckFall();
        }
    }

    /// <summary>Root-motion step: none; the body stays where it died.</summary>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }
}
