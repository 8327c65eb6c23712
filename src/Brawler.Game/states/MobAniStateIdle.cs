using Brawler.Engine.Animation;

namespace Brawler.Game.States;

/// <summary>
/// The mob's decision point: it looks for the fighter on a short random timer, chases when the fighter is out of
/// reach, and attacks when it is in reach and the decision delay since entering idle has passed.
/// </summary>
public sealed class MobAniStateIdle : MobAniState
{
    /// <summary>Seconds between two looks once the first one has been made.</summary>
    public const float LookInterval = 0.3f;

    public float tDecide;
    public float tUpdate;

    /// <inheritdoc/>
    public override void Init() => STATE = eMobAniState.Idle;

    /// <summary>
    /// Entering: "STATE", no attack, no chase; the decision delay and the first look (0.2 to 0.5 s) are drawn, the
    /// clip plays at its own random pace and the agent is on.
    /// </summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        mob.AttackEnd();
        mob.MoveStop();
        float now = Now(mob);
        tDecide = now + mob.GetDecisionDelay();
        tUpdate = now + Dice(mob).Range(0.2f, 0.5f);
        animator.Speed = Dice(mob).Range(0.5f, 1f);
        if (mob.agent is not null)
        {
            mob.agent.Enabled = true;
        }
    }

    /// <summary>Every frame while in charge: at most one look per <see cref="LookInterval"/>, then chase or attack.</summary>
    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob || !IsCurAniState(STATE) || mob.CheckFall())
        {
            return;
        }

        float now = Now(mob);
        if (now < tUpdate)
        {
            return;
        }

        tUpdate = now + LookInterval;
        mob.target = mob.FindTarget();
        if (!mob.HasTarget())
        {
            return;
        }

        animator.SetBool(MobAniStateParams.BattleMode, true);
        if (!mob.CheckRange(mob.target, mob.scaledAttRange))
        {
            mob.MoveStart(mob.runSpeed);
            return;
        }

        if (now > tDecide)
        {
            mob.AttackStart();
        }
    }

    /// <summary>Root-motion step: the body stays put and turns toward its target.</summary>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob || !IsCurAniState(STATE) || mob.CheckFall() || !mob.HasTarget() || mob.target is not { } target)
        {
            return;
        }

        mob.RotateTransformToDir(target.Transform.Position - mob.Transform.Position, mob.rotationSpeed);
    }
}
