/*
 * Runs the fighter's standing state, choosing each frame between player input and automatic
 * engagement. Entering clears leftover movement and arms the timer tAuto. Each later frame,
 * StickFrame supplies the input slot; a release goes to OnRelease, a held stick requests running,
 * and only an empty slot lets the timer act. Every choice writes its request through the fighter
 * and then calls TransState, which silences this behaviour until it is entered again.
 */
using Brawler.Engine.Animation;
using Brawler.Game.Actors;
using Brawler.Game.Input;

namespace Brawler.Game.States;

/// <summary>
/// Standing: a release attacks an enemy within the strafe range (or dashes, with a full gauge and the finger in the
/// outer ring), a held stick starts running, and, once the fighter has moved in this stage, it engages the nearest
/// enemy by itself shortly after arriving here.
/// </summary>
public sealed class PlayerAniStateIdle : PlayerAniState
{
    public float tAuto;

    /// <inheritdoc/>
    public override void Init() => STATE = ePlayerAniState.Idle;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        ResetTransState();
        Animator.ApplyRootMotion = false;
        pc.SetAvoidance(false);
        pc.deadZoneTime = 0f;
        tEnter = Now;
        pc.isDamageReaction = true;
        InputManager.ResetJoystickDown();
        pc.cameraControl?.PlayCamMoveInEffect(0.5f);
        // With auto on, entering at 10.00 allows engagement once the clock passes 10.03. Otherwise
        // MaxValue keeps the test false, so no target search runs.
        tAuto = pc.isAutoOn ? Now + 0.03f : float.MaxValue;
    }

    /// <inheritdoc/>
    protected override void OnAniStateUpdate(in AnimatorStateInfo state)
    {
        if (!StickFrame(out PlayerControl pc, out InputMan im, out eInputType slot))
        {
            return;
        }

        if (slot == eInputType.JoyUp)
        {
            InputColtrol? input = im.GetCurInput();
            if (input is not null)
            {
                OnRelease(pc, im, input);
            }
        }
        else if (slot == eInputType.JoyUpdate)
        {
            InputColtrol? input = im.GetCurInput();
            if (input is not null && input.dir != System.Numerics.Vector3.Zero)
            {
                pc.target = null;
                pc.MoveStart();
                TransState();
            }
        }

        // Input is consumed even when it led to nothing, such as a held stick with zero direction,
        // and it rules out automatic engagement for that frame.
        if (slot != eInputType.None)
        {
            im.SetCurInputDone();
        }
        else if (tAuto < Now && pc.FindAutoTarget())
        {
            if (im.IsOuterMax() && pc.IsTargetInDashRange())
            {
                pc.RotateTransformToDirIM(pc.GetTargetDir());
                pc.SpecialDash();
            }
            else if (pc.IsTargetInAttackRange())
            {
                pc.RotateTransformToDirIM(pc.GetTargetDir());
                pc.AttackComboStart();
            }
            else
            {
                // The target is kept, unlike in the held-stick branch: without input, the running
                // state stops as soon as HasTarget is false.
                pc.MoveStart();
            }

            TransState();
        }

        if (!isTransState)
        {
            pc.RotateTransformToDir(pc.strafeDir, pc.rotationSpeed);
        }
    }

    /// <inheritdoc/>
    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
    }

    /// <inheritdoc/>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }

    void OnRelease(PlayerControl pc, InputMan im, InputColtrol input)
    {
        if (im.IsOuterOn() && input.outerFill == 1f)
        {
            pc.target = null;
            pc.RotateTransformToDirIM(input.dir);
            pc.SpecialDash();
            TransState();
        }
        else if (pc.AttackComboStart(0, pc.Transform.Forward, pc.strafeRange))
        {
            // The combo step searches for its own target on entry. When no attack starts, the
            // fighter stays idle and the caller still consumes the release.
            pc.target = null;
            TransState();
        }
    }
}
