using Brawler.Engine.Physics;

namespace Brawler.Game.Actors;

/// <summary>When a kind of actor counts as held in a fall, and how far beside it the ground it hangs from is sought.</summary>
/// <param name="Awake">Held while awake and all but still (else: once its body has gone to sleep).</param>
/// <param name="Beside">How far from the actor the walkable ground beside it is sought.</param>
internal readonly record struct FallHold(bool Awake, float Beside)
{
    /// <summary>
    /// The fighter: its body is kept awake by the player's stick, so it is held when it barely moves; its rim is close.
    /// </summary>
    public static readonly FallHold Fighter = new(Awake: true, Beside: 1f);

    /// <summary>
    /// A mob: held only once its body has gone to sleep, so a crowd jostling in a pile is left alone; it may be wedged
    /// on a prop's side, farther from the ground it left.
    /// </summary>
    public static readonly FallHold Mob = new(Awake: false, Beside: 2f);

    /// <summary>True when <paramref name="body"/>, falling, has come to rest as this kind of actor does when held.</summary>
    public bool Holds(Rigidbody body) => Awake ? !body.IsSleeping && body.Velocity.LengthSquared() < 0.0025f : body.IsSleeping;
}
