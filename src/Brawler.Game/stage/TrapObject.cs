using Brawler.Engine.Animation;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;

namespace Brawler.Game.Stage;

/// <summary>
/// A timed trap: it rests <see cref="coolTime"/> seconds, then its activate animation plays for
/// <see cref="duration"/> seconds, whose events open and close its attack volume (of type common: its own damage and
/// impact, hurting fighter and mobs alike), and so on for as long as it is enabled.
/// </summary>
/// <remarks>
/// Expected set-up: an <see cref="Animator"/> on the trap with the triggers "Activate" and "Deactivate", whose activate
/// clip calls <see cref="OnTrapActivate"/> and <see cref="OnTrapDeactivate"/>; a <see cref="ColAttack"/> on the trap or
/// below it, on the trap-attack layer. <see cref="StageAuthoring.AddTrap"/> builds one.
/// </remarks>
public sealed class TrapObject : Component
{
    public float coolTime = 5f;
    public float duration = 1f;
    public ColAttack? colAttack;
    public Animator? animations;

    /// <summary>
    /// Each time it is enabled: finds its volume (whose window becomes <see cref="duration"/>) and its animator, and
    /// starts over with the rest period.
    /// </summary>
    protected override void OnEnabled()
    {
        colAttack = GameObject.GetComponentInChildren<ColAttack>();
        if (colAttack is not null)
        {
            // shut while resting, also when re-enabled in the middle of a window
            colAttack.Init();
            colAttack.colTime = duration;
        }

        animations = GetComponent<Animator>();
        StartRoutine(coTrap());
    }

    /// <summary>Disabled, the schedule stops; enabled again it starts over.</summary>
    protected override void OnDisabled() => StopAllRoutines();

    /// <summary>Animation event: the damaging window opens.</summary>
    public void OnTrapActivate() => colAttack?.Activate();

    /// <summary>Animation event: the damaging window closes.</summary>
    public void OnTrapDeactivate() => colAttack?.Deactivate();

    IEnumerator<object?> coTrap()
    {
        // read once per enabling: a schedule is fixed while it runs
        WaitSeconds rest = Wait.Seconds(coolTime);
        WaitSeconds active = Wait.Seconds(duration);
        yield return rest;
        while (true)
        {
            animations?.SetTrigger("Activate");
            yield return active;
            animations?.SetTrigger("Deactivate");
            yield return rest;
        }
    }
}
