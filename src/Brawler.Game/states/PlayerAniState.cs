using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Timing;
using Brawler.Engine.Navigation;
using Brawler.Game.Actors;
using Brawler.Game.Input;

namespace Brawler.Game.States;

/// <summary>
/// Base of the fighter's state behaviours. <see cref="PlayerControl"/> gives each its <see cref="owner"/> and calls
/// <see cref="Init"/> whenever the fighter is set up. A behaviour is in charge while "STATE" holds its
/// <see cref="STATE"/> and it has not requested a transition (<see cref="TransState"/>); it never switches states
/// itself, it only writes parameters, and the machine's transitions follow them.
/// </summary>
/// <remarks>
/// Rules for implementers:
/// <list type="bullet">
/// <item>Override <see cref="OnAniStateEnter"/> and <see cref="OnAniStateUpdate"/>, not the animator's hooks; both
/// do nothing until the fighter has bound the behaviour.</item>
/// <item>The per-frame step starts the frame after the state was entered: the frame of entering runs only the
/// entering hook, and the state's first step sees that frame's input and clip events. (A state entered this frame
/// would otherwise judge a clip phase left by the previous clip, or lose the input the entering hook just cleared.)</item>
/// <item>Every per-frame step and root-motion step first tests <see cref="IsCurAniState"/> and does nothing when it
/// is false.</item>
/// <item>Override the animator's root-motion hook (an empty body included) to take root motion over in that state.</item>
/// </list>
/// </remarks>
[SuppressMessage("Naming", "CA1707", Justification = "The game's names.")]
public abstract class PlayerAniState : AniState
{
    public PlayerControl? owner;
    public bool isTransState;
    public ePlayerAniState STATE;
    public float tEnter;

    int enteredFrame = -1;

    /// <summary>Called after <see cref="owner"/> is set, at every set-up of the fighter; the base does nothing.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Writes <paramref name="s"/> to the "STATE" parameter.</summary>
    public void SetCurAniState(ePlayerAniState s) => Animator.SetInteger("STATE", (int)s);

    /// <summary>The "STATE" parameter.</summary>
    public ePlayerAniState GetCurAniState() => (ePlayerAniState)Animator.GetInteger("STATE");

    /// <summary>True when this behaviour has not requested a transition and "STATE" holds <paramref name="s"/>.</summary>
    public bool IsCurAniState(ePlayerAniState s) => !isTransState && GetCurAniState() == s;

    /// <summary>
    /// Picks a target near <paramref name="input"/> within <paramref name="far"/> and returns the direction to face it
    /// (not normalised, height included); the fighter's facing when the input is zero or no target was found.
    /// </summary>
    public Vector3 CalcAttackDir(Vector3 input, bool onlyFront, float far, float angle = 90f)
    {
        PlayerControl pc = Fighter;
        if (input == Vector3.Zero)
        {
            return pc.Transform.Forward;
        }

        pc.target = pc.FindTarget(input, far, onlyFront, angle);
        return pc.HasTarget() ? pc.target!.Transform.Position - pc.Transform.Position : pc.Transform.Forward;
    }

    /// <summary>The behaviour acts again.</summary>
    public void ResetTransState() => isTransState = false;

    /// <summary>The behaviour has requested a transition and stops acting until it is entered again.</summary>
    public void TransState() => isTransState = true;

    /// <summary>The fighter; only valid while bound (the hooks test it).</summary>
    protected PlayerControl Fighter => owner ?? throw new InvalidOperationException(GetType().Name + " has no fighter bound.");

    /// <summary>The scene's input manager.</summary>
    protected static InputMan InputManager => InputMan.Instance ?? throw new InvalidOperationException("No input manager.");

    /// <summary>The scene's clock.</summary>
    protected GameTime Clock => Fighter.Scene.Time;

    /// <summary>The frame clock.</summary>
    protected float Now => Clock.Time;

    /// <summary>
    /// Entering (the down state uses the base): writes "STATE", ends the combo, root motion on, avoidance off, the
    /// dead-zone charge reset, acting again, playback at normal speed, damage reactions on.
    /// </summary>
    protected virtual void OnAniStateEnter(in AnimatorStateInfo state)
    {
        PlayerControl pc = Fighter;
        SetCurAniState(STATE);
        pc.AttackComboEnd();
        Animator.ApplyRootMotion = true;
        pc.SetAvoidance(true);
        pc.ResetDeadZoneTime();
        isTransState = false;
        Animator.Speed = 1f;
        pc.isDamageReaction = true;
    }

    /// <summary>Every frame while in charge: the gauge hooks (which do nothing), then the ground check.</summary>
    protected virtual void OnAniStateUpdate(in AnimatorStateInfo state)
    {
        if (!IsCurAniState(STATE))
        {
            return;
        }

        PlayerControl pc = Fighter;
        pc.AccelSprintTime(false);
        float dt = Clock.SmoothDeltaTime;
        pc.SetDeadZoneTime(InputManager.IsDeadZoneDown() ? dt * 3f : dt * -3f);
        pc.CheckFall();
    }

    /// <summary>
    /// The start of a frame driven by the stick: false when this state is not in charge or the fighter has just
    /// fallen; else the fighter, the input and this frame's input slot.
    /// </summary>
    protected bool StickFrame(out PlayerControl pc, out InputMan im, out eInputType slot)
    {
        pc = null!;
        im = null!;
        slot = eInputType.None;
        if (!IsCurAniState(STATE))
        {
            return false;
        }

        pc = Fighter;
        if (pc.CheckFall())
        {
            return false;
        }

        im = InputManager;
        slot = InputMan.inputCur;
        return true;
    }

    /// <summary>Switches the fighter's navigation agent on or off.</summary>
    protected void SetAgent(bool on)
    {
        NavMeshAgent? agent = Fighter.agent;
        if (agent is not null)
        {
            agent.Enabled = on;
        }
    }

    /// <inheritdoc/>
    protected sealed override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is null)
        {
            return;
        }

        enteredFrame = owner.Scene.Time.FrameCount;
        OnAniStateEnter(state);
    }

    /// <inheritdoc/>
    protected sealed override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (owner is null || owner.Scene.Time.FrameCount == enteredFrame)
        {
            return;
        }

        OnAniStateUpdate(state);
    }
}
