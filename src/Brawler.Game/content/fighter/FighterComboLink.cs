using Brawler.Engine.Animation;

namespace Brawler.Game.Content.Fighter;

/// <summary>
/// Part of the fighter's state machine: on a combo step reached by chaining (combo steps 2 and on), it takes the
/// chain request ("special" 11) back, keeps the combo running ("attack" true) and numbers the step ("combo"). The
/// step then waits for a new tap (or an enemy in reach) to chain again, like the first step does.
/// </summary>
public sealed class FighterComboLink(int step) : StateBehaviour
{
    /// <summary>The number of the step this link opens.</summary>
    public int Step { get; } = step;

    /// <inheritdoc/>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        animator.SetInteger("special", 0);
        animator.SetBool("attack", true);
        animator.SetInteger("combo", Step);
    }
}
