using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Testing.Animation;

/// <summary>
/// An example character made with the kit: a helmeted swordsman with the sample clips and a small state machine
/// ("move", "attack", "hit", "attackSpeed"). Tests, benchmarks and the kit's demo scene use it.
/// </summary>
public static class SampleHumanoid
{
    /// <summary>The swordsman's look.</summary>
    public static HumanoidBuilder Look() => new HumanoidBuilder()
        .Proportions(HumanoidProportions.Default)
        .Palette(HumanoidPalette.Hero)
        .Head(HeadStyle.Helmet)
        .ShoulderPads()
        .Holding(PropKind.Sword);

    /// <summary>
    /// Idle and Run switch on the bool "move"; the trigger "attack" plays Attack (scaled by "attackSpeed") from any
    /// state but a hit; the trigger "hit" plays Hit from any state, restarting it on a second hit.
    /// </summary>
    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>Makes a swordsman at <paramref name="position"/>, facing <paramref name="yawDegrees"/>, active and playing.</summary>
    public static Animator Create(Scene scene, string name, Vector3 position, float yawDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameObject root = scene.CreateInactiveObject(name);
        root.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yawDegrees, 0f));
        Look().Build(root);
        Animator animator = root.AddComponent(new Animator(Controller));
        animator.ApplyRootMotion = true;
        root.SetActive(true);
        return animator;
    }

    static AnimatorController BuildController()
    {
        var b = new AnimatorControllerBuilder("SampleSwordsman");
        b.Bool("move").Trigger("attack").Trigger("hit").Float("attackSpeed", 1f);
        b.State("Idle", SampleClips.Idle);
        b.State("Run", SampleClips.Run);
        b.State("Attack", SampleClips.Attack).SpeedParameter("attackSpeed").Tag("Attack");
        b.State("Hit", SampleClips.Hit).Tag("Reaction");
        b.AnyState("Hit").If("hit").Duration(0.05f).ToSelf();
        // attacks first, so a tap while running attacks at once instead of stopping first
        b.Transition("Idle", "Attack").If("attack").Duration(0.06f);
        b.Transition("Run", "Attack").If("attack").Duration(0.06f);
        b.Transition("Idle", "Run").If("move").Duration(0.12f);
        b.Transition("Run", "Idle").IfNot("move").Duration(0.15f);
        b.Transition("Attack", "Run").If("move").ExitTime(0.85f).Duration(0.15f);
        b.Transition("Attack", "Idle").ExitTime(0.9f).Duration(0.15f);
        b.Transition("Hit", "Idle").ExitTime(0.9f).Duration(0.15f);
        return b.Build();
    }
}
