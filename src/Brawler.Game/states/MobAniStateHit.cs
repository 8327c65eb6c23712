using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Tweens;

namespace Brawler.Game.States;

/// <summary>
/// The hit reaction: a knock-back slide of <c>hitImpact / 200</c> units along the hit's direction, eased out over
/// 0.3 s, and the release of "Hit" 0.1 s before the clip ends. A light hit (below 300) never slides the mob over an
/// edge; a heavy one can.
/// </summary>
public sealed class MobAniStateHit : MobAniState
{
    /// <summary>Seconds of the knock-back slide.</summary>
    public const float SlideSeconds = 0.3f;

    public float tExit;
    public Vector3 tweenPos;

    // PERF: one delegate per behaviour, not one per hit
    readonly Action<Vector3> onTween;
    int tweenId;

    public MobAniStateHit() => onTween = HandleUpdateTweenOut;

    /// <inheritdoc/>
    public override void Init() => STATE = eMobAniState.Hit;

    /// <summary>
    /// Each value of the knock-back slide: taken, unless the hit is light and there is no ground below the value, in
    /// which case the slide stays at the last point that had ground.
    /// </summary>
    public void HandleUpdateTweenOut(Vector3 v)
    {
        if (owner is not { } mob)
        {
            return;
        }

        if (mob.hitImpact < 300f && mob.CheckInAir(v))
        {
            return;
        }

        tweenPos = v;
    }

    /// <summary>Entering: "Hit" 2, no chase, the release time from the clip's length, and the slide started.</summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        animator.SetInteger(MobAniStateParams.Hit, 2);
        animator.ApplyRootMotion = false;
        if (mob.agent is not null)
        {
            mob.agent.Enabled = true;
        }

        mob.MoveStop();
        animator.Speed = 1f;
        tExit = Now(mob) + state.Length - 0.1f;

        Vector3 dir = mob.hitDir;
        dir.Y = MathF.Max(dir.Y, 0f);
        Vector3 pos = mob.Transform.Position;
        Vector3 knock = pos + (MathX.SafeNormalize(dir) * (mob.hitImpact / 200f));
        tweenPos = pos;

        // a new hit restarts the slide from where the mob stands
        TweenRunner tweens = mob.Scene.Tweens;
        tweens.Kill(tweenId);
        tweenId = tweens.Vector(pos, knock, SlideSeconds, onTween, new TweenOptions { Ease = Ease.OutQuad, Owner = mob });
    }

    /// <summary>Every frame while in charge: "Hit" released once the clip is nearly over; the body follows the slide.</summary>
    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob || !IsCurAniState(STATE))
        {
            return;
        }

        if (tExit < Now(mob))
        {
            animator.SetInteger(MobAniStateParams.Hit, 0);
        }

        if (!mob.CheckFall())
        {
            mob.MovePosition(tweenPos, true);
        }
    }

    /// <summary>Leaving: the slide stops with the state.</summary>
    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is { } mob)
        {
            mob.Scene.Tweens.Kill(tweenId);
        }

        tweenId = 0;
    }

    /// <summary>Root-motion step: none; the slide carries the body.</summary>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }
}
