using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Game.Actors;
using Brawler.Game.Input;

namespace Brawler.Game.States;

/// <summary>
/// One step of the tap combo. It turns toward an enemy in a 60° cone in front and moves by the clip's root motion.
/// A tap counts once the clip's transit event has fired (earlier taps are dropped) and is kept until hit-end, when
/// the chain is requested (special 11); with a live target or an enemy in front the chain is requested at hit-end by
/// itself. At recovery the step ends the combo ("attack" false). Pushing the finger into the outer ring cancels the
/// step into running, except while the hit is live.
/// </summary>
public sealed class PlayerAniStateAttackCombo : PlayerAniState
{
    public bool toTransit;
    public Vector3 inputDir;
    public float tHeading;
    public Vector3 forwardSaved;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        ResetTransState();
        Animator.ApplyRootMotion = true;
        SetAgent(true);
        toTransit = false;
        pc.SetAvoidance(false);
        forwardSaved = pc.Transform.Forward;
        inputDir = CalcAttackDir(pc.Transform.Forward, true, pc.strafeRange, 60f);
        Animator.SetBool("comboNext", false);
        tHeading = Now + 0.3f;
        pc.strafeDir = Vector3.Zero;
        pc.MoveStop();
        pc.isDamageReaction = true;
        pc.cameraControl?.PlayCamMoveOutEffect(0.8f, 0.1f);
        pc.analCombo++;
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
        eInputType slot = InputMan.inputCur;
        if (slot == eInputType.JoyUp)
        {
            if (pc.canTransit)
            {
                pc.LostTarget();
                toTransit = true;
            }

            im.SetCurInputDone();
        }
        else if (slot == eInputType.JoyUpdate)
        {
            if (im.IsOuterOn() && pc.curAniEvent != eAnimationEvent.Hit)
            {
                pc.LostTarget();
                pc.DeactivateColAttacks();
                pc.AttackComboEnd();
                pc.MoveStart();
                TransState();
            }

            im.SetCurInputDone();
        }

        bool hitOver = pc.curAniEvent >= eAnimationEvent.Hitend;
        if ((pc.HasTarget() || pc.CheckFrontEnemy(pc.dashRange)) && hitOver)
        {
            toTransit = true;
        }

        if (toTransit && hitOver)
        {
            tHeading = Now + 3f;
            pc.DeactivateColAttacks();
            pc.SpecialComboFinish();
            TransState();
        }

        if (pc.curAniEvent >= eAnimationEvent.Recover)
        {
            Animator.SetBool("attack", false);
            TransState();
        }

        if (isTransState)
        {
            Animator.SetBool("attack", false);
            pc.cameraControl?.PlayCamMoveInEffect(0.7f);
        }
    }

    /// <inheritdoc/>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is null || !IsCurAniState(STATE))
        {
            return;
        }

        if (owner.CheckFall())
        {
            return;
        }

        owner.MovePosition(animator.RootPosition, false);
        owner.RotateTransformToDir(inputDir, owner.attackRotSpeed);
    }
}
