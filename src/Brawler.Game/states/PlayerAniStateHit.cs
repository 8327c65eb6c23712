using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Tweens;
using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>
/// The hit reaction: stops everything, charges the dash gauge by 0.1, slides the fighter back along the blow over
/// 0.3 seconds (1 unit per 200 of impact; the slide may carry it off a ledge) and releases "Hit" 0.2 seconds before
/// the clip ends, when the machine returns to idle.
/// </summary>
public sealed class PlayerAniStateHit : PlayerAniState
{
    public float tExit;
    public Vector3 tweenPos;

    readonly Action<Vector3> handleUpdateTweenOut;

    /// <summary>Creates the behaviour; its slide callback is made once.</summary>
    public PlayerAniStateHit() => handleUpdateTweenOut = HandleUpdateTweenOut;

    /// <inheritdoc/>
    public override void Init() => STATE = ePlayerAniState.Hit;

    /// <summary>The slide's update step: every value is taken.</summary>
    public void HandleUpdateTweenOut(Vector3 v) => tweenPos = v;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        Animator.SetInteger("Hit", 2);
        Animator.ApplyRootMotion = false;
        SetAgent(false);
        pc.MoveStop();
        Animator.SetBool("attack", false);
        Animator.SetBool("move", false);
        Animator.SetInteger("special", 0);
        pc.deadZoneTime = 0f;
        pc.strafeDir = Vector3.Zero;
        pc.cameraControl?.PlayCamMoveOutEffect(0.95f, 0.1f);
        pc.isDamageReaction = true;
        pc.AddSprintTime(10f);
        Animator.Speed = 1f;
        tExit = Now + state.Length - 0.2f;

        Vector3 dir = pc.hitDir;
        dir.Y = MathF.Max(dir.Y, 0f);
        dir = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
        Vector3 from = pc.Transform.Position;
        Vector3 to = from + dir * (pc.hitImpact / 200f);
        tweenPos = from;
        pc.Scene.Tweens.Vector(from, to, 0.3f, handleUpdateTweenOut, new TweenOptions { Ease = Ease.OutQuad, Owner = pc });
    }

    /// <inheritdoc/>
    protected override void OnAniStateUpdate(in AnimatorStateInfo state)
    {
        if (!IsCurAniState(STATE))
        {
            return;
        }

        PlayerControl pc = Fighter;
        if (tExit < Now)
        {
            Animator.SetInteger("Hit", 0);
        }

        if (!pc.CheckFall())
        {
            pc.MovePosition(tweenPos, true);
        }
    }

    /// <inheritdoc/>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }
}
