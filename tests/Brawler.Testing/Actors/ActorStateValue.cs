using Brawler.Engine.Animation;

namespace Brawler.Testing.Actors;

/// <summary>
/// Writes a fixed value to the "STATE" parameter when its state is entered: enough for the test actors' attack
/// state to count as an attack state (100 and above), where the game's own state behaviours are not in use.
/// </summary>
public sealed class ActorStateValue(int value) : StateBehaviour
{
    /// <summary>The value written on entering.</summary>
    public int Value { get; } = value;

    /// <inheritdoc/>
    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state) => animator.SetInteger("STATE", Value);
}
