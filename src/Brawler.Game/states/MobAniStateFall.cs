using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Physics;

namespace Brawler.Game.States;

/// <summary>The fall: the body under gravity, pushed along the last hit's direction, until the ground check lands it.</summary>
public sealed class MobAniStateFall : MobAniState
{
    /// <summary>Velocity change along the last hit's direction when the fall starts.</summary>
    public const float Push = 3f;

    /// <inheritdoc/>
    public override void Init() => STATE = eMobAniState.Fall;

    /// <summary>Entering: "STATE", root motion and agent off, no chase, and the push of the last hit.</summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        animator.ApplyRootMotion = false;
        if (mob.agent is not null)
        {
            mob.agent.Enabled = false;
        }

        mob.MoveStop();
        animator.Speed = 1f;
        if (mob.hitDir != Vector3.Zero)
        {
            mob.rdFall?.AddForce(Vector3.Normalize(mob.hitDir) * Push, ForceMode.VelocityChange);
        }
    }

    /// <summary>Every frame while in charge: the ground check keeps the fall going or lands the mob.</summary>
    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is { } mob && IsCurAniState(STATE))
        {
            mob.CheckFall();
        }
    }
}
