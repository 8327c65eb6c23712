using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Timing;
using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>
/// Base of a mob's state behaviours. <see cref="MobControl"/> gives each its <see cref="owner"/> and calls
/// <see cref="Init"/> whenever the mob is spawned. A behaviour is in charge while "STATE" holds its
/// <see cref="STATE"/>: the incoming state of a cross-fade writes "STATE" on entering, so the outgoing one, still
/// updated during the fade, sees the change and stands back.
/// </summary>
/// <remarks>
/// Rules for implementers:
/// <list type="bullet">
/// <item>Hooks do nothing until the mob has bound the behaviour (<see cref="owner"/> set).</item>
/// <item>Per-frame and root-motion steps first test <see cref="IsCurAniState"/>.</item>
/// <item>Behaviours steer the machine only through parameters; the machine's transitions decide.</item>
/// <item>Override the root-motion hook (an empty body included) to take root motion over in a state; this base
/// moves the body by the clip's root motion, able to step off ledges.</item>
/// </list>
/// </remarks>
public abstract class MobAniState : AniState
{
    public eMobAniState STATE;
    public MobControl? owner;

    /// <summary>
    /// Called after <see cref="owner"/> is set, at every spawn of the mob; the base does nothing. Classes with a fixed
    /// state value set <see cref="STATE"/> here.
    /// </summary>
    public virtual void Init()
    {
    }

    /// <summary>Writes <paramref name="s"/> to the "STATE" parameter.</summary>
    public void SetCurAniState(eMobAniState s) => Animator.SetInteger(MobAniStateParams.State, (int)s);

    /// <summary>The "STATE" parameter.</summary>
    public eMobAniState GetCurAniState() => (eMobAniState)Animator.GetInteger(MobAniStateParams.State);

    /// <summary>True while "STATE" holds <paramref name="s"/>.</summary>
    public bool IsCurAniState(eMobAniState s) => GetCurAniState() == s;

    /// <summary>The frame clock of the owner's scene.</summary>
    protected static float Now(MobControl mob) => Clock(mob).Time;

    /// <summary>The owner's scene clock.</summary>
    protected static GameTime Clock(MobControl mob) => mob.Scene.Time;

    /// <summary>The owner's scene random source.</summary>
    protected static GameRandom Dice(MobControl mob) => mob.Scene.Random;

    /// <summary>Entering (the down and stun states): "STATE", root motion on, no attack requested.</summary>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob)
        {
            return;
        }

        SetCurAniState(STATE);
        animator.ApplyRootMotion = true;
        mob.AttackEnd();
    }

    /// <summary>Root-motion step: the clip moves the body, sliding along walls and able to step off a ledge.</summary>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is not { } mob || !IsCurAniState(STATE) || mob.CheckFall())
        {
            return;
        }

        mob.MovePosition(animator.RootPosition, true);
    }
}
