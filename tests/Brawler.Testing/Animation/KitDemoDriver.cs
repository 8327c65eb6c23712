using Brawler.Engine.Animation;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;

namespace Brawler.Testing.Animation;

/// <summary>Drives a sample swordsman round a loop: run while turning, stop, attack, and again.</summary>
public sealed class KitDemoDriver : Component
{
    Animator? animator;
    bool turning;

    /// <summary>Degrees per second the swordsman turns while running.</summary>
    public float TurnRate { get; set; } = 110f;

    /// <summary>Attacks made so far.</summary>
    public int Attacks { get; private set; }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        animator = GetComponent<Animator>();
        StartRoutine(Loop());
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (turning)
        {
            Transform.RotateY(TurnRate * Time.DeltaTime);
        }
    }

    IEnumerator<object?> Loop()
    {
        while (animator is not null)
        {
            animator.SetBool("move", true);
            turning = true;
            yield return Wait.Seconds(1.4f);
            turning = false;
            animator.SetBool("move", false);
            animator.SetTrigger("attack");
            Attacks++;
            yield return Wait.Seconds(1.1f);
        }
    }
}
