using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Game.Actors;
using Brawler.Game.Input;

namespace Brawler.Game.States;

/// <summary>
/// The dash: spends the gauge, turns toward an enemy in a 60° cone in front, moves by the clip's root motion, and
/// from the hit-end phase on follows up with the double attack when the player taps or an enemy is there to hit.
/// Only heavy hits interrupt it.
/// </summary>
public sealed class PlayerAniStateDash : PlayerAniState
{
    public Vector3 inputDir;
    public bool toTransit;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        ResetTransState();
        Animator.ApplyRootMotion = true;
        SetAgent(true);
        pc.AttackComboEnd();
        pc.ResetSpecial();
        pc.SetAvoidance(false);
        inputDir = CalcAttackDir(pc.Transform.Forward, true, pc.strafeRange, 60f);
        toTransit = false;
        pc.UseSprintTime();
        pc.deadZoneTime = 0f;
        pc.strafeDir = Vector3.Zero;
        InputManager.SetCurInputDone();
        pc.cameraControl?.PlayCamMoveOutEffect(1.2f, 0.3f);
        pc.isDamageReaction = false;
        pc.analDash++;
    }

    /// <inheritdoc/>
    protected override void OnAniStateUpdate(in AnimatorStateInfo state)
    {
        if (!IsCurAniState(STATE))
        {
            return;
        }

        PlayerControl pc = Fighter;
        InputMan im = InputManager;
        InputColtrol? input = im.GetCurInput();
        if (input is not null && input.type == eInputType.JoyUp)
        {
            if (pc.curAniEvent >= eAnimationEvent.Hitend)
            {
                toTransit = true;
            }

            im.SetCurInputDone();
        }

        if ((pc.HasTarget() || pc.CheckFrontEnemy(pc.dashRange)) && pc.curAniEvent >= eAnimationEvent.Hitend)
        {
            toTransit = true;
        }

        if (toTransit)
        {
            pc.DeactivateColAttacks();
            pc.SpecialDouble();
            TransState();
        }

        if (isTransState)
        {
            pc.cameraControl?.PlayCamMoveInEffect(0.7f);
        }
    }

    /// <inheritdoc/>
    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
    }

    /// <inheritdoc/>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is null || !IsCurAniState(STATE))
        {
            return;
        }

        if (owner.canFall && owner.CheckFall())
        {
            return;
        }

        owner.MovePosition(animator.RootPosition, false);
        owner.RotateTransformToDir(inputDir, owner.attackRotSpeed);
    }
}
