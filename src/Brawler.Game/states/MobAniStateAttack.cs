using Brawler.Engine.Animation;

namespace Brawler.Game.States;

/// <summary>
/// An attack: the clip plays under root motion and its events open the attack volumes (its <see cref="MobAniState.STATE"/>
/// is configured per state, 100 or more). Leaving it by any path clears the request.
/// </summary>
public sealed class MobAniStateAttack : MobAniState
{
    /// <summary>Entering: "STATE", root motion on, the agent on and at the body, normal pace; "attack" stays as requested.</summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        animator.ApplyRootMotion = true;
        if (mob.agent is { } agent)
        {
            agent.Enabled = true;
            agent.Warp(mob.Transform.Position);
        }

        animator.Speed = 1f;
    }

    /// <summary>Leaving, whatever the path (clip over, hit, fall, death): no attack requested.</summary>
    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state) => owner?.AttackEnd();

    /// <summary>Root-motion step: the clip's lunge, sliding along walls and stopping at ledges.</summary>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob || !IsCurAniState(STATE) || mob.CheckFall())
        {
            return;
        }

        mob.MovePosition(animator.RootPosition, false);
    }
}
