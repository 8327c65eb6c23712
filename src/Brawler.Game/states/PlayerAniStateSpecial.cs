using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Game.Actors;
using Brawler.Game.Input;

namespace Brawler.Game.States;

/// <summary>
/// What the double attack and the finisher share: the clip steers the fighter by its root motion and rotation, only
/// heavy hits interrupt it, every input meanwhile is consumed, and from hit-end on a push into the outer ring cancels
/// it into running.
/// </summary>
/// <remarks>Implementers count the special they are in <see cref="CountUse"/>; nothing else differs.</remarks>
public abstract class PlayerAniStateSpecial : PlayerAniState
{
    public Vector3 inputDir;

    /// <summary>Adds one to this special's counter on the fighter (sent with the stage result).</summary>
    protected abstract void CountUse(PlayerControl pc);

    /// <inheritdoc/>
    protected sealed override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        ResetTransState();
        Animator.ApplyRootMotion = true;
        SetAgent(true);
        pc.AttackComboEnd();
        pc.ResetSpecial();
        pc.SetAvoidance(false);
        inputDir = pc.Transform.Forward;
        pc.deadZoneTime = 0f;
        pc.strafeDir = Vector3.Zero;
        pc.cameraControl?.PlayCamMoveOutEffect(1.3f, 0.3f);
        pc.isDamageReaction = false;
        CountUse(pc);
    }

    /// <inheritdoc/>
    protected sealed override void OnAniStateUpdate(in AnimatorStateInfo state)
    {
        if (!IsCurAniState(STATE))
        {
            return;
        }

        PlayerControl pc = Fighter;
        InputMan im = InputManager;
        if (InputMan.inputCur == eInputType.JoyUpdate && im.IsOuterOn() && pc.curAniEvent >= eAnimationEvent.Hitend)
        {
            pc.DeactivateColAttacks();
            pc.MoveStart();
            TransState();
        }

        im.SetCurInputDone();
        if (isTransState)
        {
            pc.cameraControl?.PlayCamMoveInEffect(0.7f);
        }
    }

    /// <inheritdoc/>
    protected sealed override void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
    }

    /// <inheritdoc/>
    protected sealed override void OnStateMove(Animator animator, in AnimatorStateInfo state)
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
        owner.Transform.Rotation = animator.RootRotation;
    }
}
