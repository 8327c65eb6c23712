using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Game.Actors;
using Brawler.Game.Input;

namespace Brawler.Game.States;

/// <summary>
/// Running: follows the held stick at the sprint speed (the "runSpeed" blend eases toward it), stops when the
/// finger rests in the dead zone or lets go, attacks or dashes on release, and runs toward an automatic target.
/// Entering it switches the automatic engagement on for the rest of the stage.
/// </summary>
public sealed class PlayerAniStateMove : PlayerAniState
{
    public float tAuto;
    public float tLastSprint;
    public float moveSpeed;

    /// <inheritdoc/>
    public override void Init() => STATE = ePlayerAniState.Move;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        ResetTransState();
        pc.AttackComboEnd();
        Animator.ApplyRootMotion = false;
        SetAgent(true);
        pc.SetAvoidance(false);
        tEnter = Now;
        tLastSprint = 0f;
        moveSpeed = pc.sprintSpeed;
        pc.isDamageReaction = true;
        pc.deadZoneTime = 0f;
        InputManager.SetCurInputDone();
        pc.strafeDir = Vector3.Zero;
        Animator.SetFloat("runSpeed", 0f);
        pc.isAutoOn = true;
        tAuto = Now + 0.2f;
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
            pc.target = null;
            if (input is not null && input.outerFill == 1f)
            {
                pc.SpecialDash();
            }
            else if (!pc.AttackComboStart(0, pc.Transform.Forward, pc.strafeRange))
            {
                pc.MoveStop();
            }

            TransState();
        }
        else if (slot == eInputType.JoyUpdate)
        {
            InputColtrol? input = im.GetCurInput();
            pc.target = null;
            if (input is null || input.dir == Vector3.Zero)
            {
                pc.MoveStop();
                TransState();
            }
            else
            {
                UpdateMovement(input.dir);
            }
        }

        if (slot != eInputType.None)
        {
            im.SetCurInputDone();
            return;
        }

        if (!pc.HasTarget())
        {
            pc.MoveStop();
            TransState();
            return;
        }

        if (tAuto < Now && pc.FindAutoTarget())
        {
            if (im.IsOuterMax() && pc.IsTargetInDashRange())
            {
                pc.RotateTransformToDirIM(pc.GetTargetDir());
                pc.SpecialDash();
                TransState();
            }
            else if (pc.IsTargetInAttackRange())
            {
                pc.RotateTransformToDirIM(pc.GetTargetDir());
                pc.AttackComboStart();
                TransState();
            }
            else
            {
                UpdateMovement(pc.GetTargetDir());
            }
        }
    }

    /// <summary>
    /// One frame of running toward <paramref name="dir"/>: the speed eases toward <see cref="moveSpeed"/> (a third of
    /// the gap per frame at 60 frames per second), the fighter faces the direction at once, and the agent carries it
    /// along the navigation mesh.
    /// </summary>
    public void UpdateMovement(Vector3 dir)
    {
        PlayerControl pc = Fighter;
        float dt = Clock.SmoothDeltaTime;
        float speed = MathX.Lerp(Animator.GetFloat("runSpeed"), moveSpeed, MathX.Clamp01(dt * 20f));
        Animator.SetFloat("runSpeed", speed);
        pc.RotateTransformToDirIM(dir);
        NavMeshAgent? agent = pc.agent;
        if (agent is null)
        {
            return;
        }

        agent.Enabled = true;
        agent.Move(pc.Transform.Forward * dt * speed);
        pc.Transform.Position = agent.NextPosition;
    }
}
