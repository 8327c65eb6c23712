using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>Falling with no ground below: the ground check keeps the fall going, or lands the fighter and clears "fall".</summary>
public sealed class PlayerAniStateFall : PlayerAniState
{
    /// <inheritdoc/>
    public override void Init() => STATE = ePlayerAniState.Fall;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        Animator.ApplyRootMotion = false;
        tEnter = Now;
        pc.deadZoneTime = 0f;
        pc.strafeDir = Vector3.Zero;
        pc.cameraControl?.PlayCamMoveInEffect(0.3f);
        pc.isDamageReaction = false;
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
