using Brawler.Engine.Animation;

namespace Brawler.Game.Content.MobKinds;

/// <summary>
/// Keeps a mob's machine consistent where the game's own mob state behaviours are not attached: writes the state's
/// "STATE" on entering, releases a hit reaction near the clip's end ("Hit" 2 while it plays, then 0) and clears
/// "attack" when an attack state is left.
/// </summary>
/// <remarks>TODO(content): the machine attaches the game's mob states once they are in; this stand-in goes then.</remarks>
internal sealed class MobStandInState(int state) : StateBehaviour
{
    public int Value { get; } = state;

    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        animator.SetInteger("STATE", Value);
        if (Value == 4)
        {
            animator.SetInteger("Hit", 2);
        }
    }

    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        if (Value == 4 && state.NormalizedTime * state.Length >= state.Length - 0.1f)
        {
            animator.SetInteger("Hit", 0);
        }
    }

    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
        if (Value >= 100)
        {
            animator.SetInteger("attack", 0);
        }
    }
}
