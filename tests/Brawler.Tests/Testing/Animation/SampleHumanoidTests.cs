/*
 * Checks the sample clips against the kit skeleton, then drives one humanoid through idle, run,
 * attack and hit by setting animator parameters and stepping frames. The second test is one
 * continuous sequence, so each stage starts from the state the one before left.
 */
using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Testing.Animation;
using Brawler.Tests.Engine.Animation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Testing.Animation;

public sealed class SampleHumanoidTests
{
    public static TheoryData<string> ClipNames => new() { "Idle", "Run", "Attack", "Hit" };

    /// <summary>
    /// Any name without its own arm gets the hit clip, so a name added to ClipNames needs an arm
    /// here or it only tests Hit again.
    /// </summary>
    static AnimationClip ClipNamed(string name) => name switch
    {
        "Idle" => SampleClips.Idle,
        "Run" => SampleClips.Run,
        "Attack" => SampleClips.Attack,
        _ => SampleClips.Hit,
    };

    // content lint: every sample clip animates only bones the kit skeleton has
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void SampleClipFitsTheSkeleton(string name)
    {
        AnimationClip clip = ClipNamed(name);
        Assert.Empty(HumanoidBuilder.SkeletonFor(HumanoidProportions.Default).MissingBones(clip));
        Assert.All(clip.Curves, c => Assert.NotEmpty(c.Bone));
    }

    // catches: the attack's phase events out of order, doubled, or missing their attack index
    [Fact]
    public void SwordsmanRunsAttacksAndReportsTheAttackPhases()
    {
        var host = new TestHost();
        Animator a = SampleHumanoid.Create(host.Scene, "Swordsman", Vector3.Zero);
        EventRecorder rec = a.GameObject.AddComponent<EventRecorder>();
        host.Step(10);
        a.SetBool("move", true);
        host.Step(60);
        Assert.True(a.CurrentStateInfo.IsName("Run"));
        // The 60 frames last 1 s and he starts at the origin, so the range bounds his average run
        // speed in units per second.
        Assert.InRange(a.Transform.Position.Z, 3.4f, 4.6f);

        a.SetBool("move", false);
        a.SetTrigger("attack");
        host.Step(60);
        // Compares the whole sequence since the recorder was added, so a repeated, missing or
        // early event fails, including one raised while idling or running.
        Assert.Equal(
            new[] { "OnAttackStart", "OnAttackTakeBack", "OnAttackSwing", "OnAttackHit", "OnAttackHitEnd", "OnAttackTransit", "OnAttackRecover" },
            rec.Events.Select(e => e.Name));
        Assert.All(rec.Events, e => Assert.Equal(0, e.Int));
        Assert.True(a.CurrentStateInfo.IsName("Idle"));

        a.SetTrigger("hit");
        host.Step(3);
        Assert.True(a.CurrentStateInfo.IsName("Hit"));
    }
}
