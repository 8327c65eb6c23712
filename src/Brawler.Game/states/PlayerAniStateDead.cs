/*
 * Handles the fighter's death through the base class's hooks: entering takes over "STATE" and
 * resets the request parameters, later frames run just the ground check while "STATE" still holds
 * this state, and the empty root-motion hook keeps the clip from moving the body.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>Death, final for the stage: every request cleared at once, the body kept where it falls.</summary>
public sealed class PlayerAniStateDead : PlayerAniState
{
    public float tExit;

    /// <inheritdoc/>
    public override void Init() => STATE = ePlayerAniState.Dead;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        Animator.ApplyRootMotion = true;
        Animator.SetBool("attack", false);
        Animator.SetBool("move", false);
        Animator.SetInteger("special", 0);
        Animator.SetBool("fall", false);
        // Writes 2, the value the hit reaction sets on entering, not the 0 with which it releases
        // "Hit".
        Animator.SetInteger("Hit", 2);
        pc.deadZoneTime = 0f;
        pc.strafeDir = Vector3.Zero;
        Animator.Speed = 1f;
    }

    /// <inheritdoc/>
    protected override void OnAniStateUpdate(in AnimatorStateInfo state)
    {
        if (IsCurAniState(STATE))
        {
            Fighter.CheckFall();
        }
    }

    /// <inheritdoc/>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }
}
