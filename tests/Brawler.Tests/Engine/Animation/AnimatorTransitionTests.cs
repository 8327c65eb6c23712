/*
 * Checks when an animator leaves a state: on parameter conditions, on triggers, on exit times, and
 * how a cross-fade carries the pose over. Each test builds a small controller, puts it on an actor
 * and advances the host by fixed steps of 1/60 s, so step counts translate directly into clip
 * time. The state is then read from CurrentStateInfo and, where the pose matters, from the bone's
 * angle. Parameters are set between steps and take effect in the steps that follow.
 */
using Brawler.Engine.Animation;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Builds A, which the animator starts in, and B, with one transition from A to B shaped by the
    /// caller. Nothing leads back, so once B is reached the result stays readable however many
    /// steps follow.
    /// </summary>
    static AnimatorController TwoStates(Action<AnimatorControllerBuilder> parameters, Action<TransitionBuilder> condition, bool loopA = true)
    {
        var b = new AnimatorControllerBuilder("Two");
        parameters(b);
        b.State("A", Clip("a", loop: loopA));
        b.State("B", Clip("b", loop: true));
        condition(b.Transition("A", "B"));
        return b.Build();
    }

    // catches: a condition test with the wrong comparison, or ints compared against a rounded float
    [Theory]
    [InlineData("int", ConditionMode.Equals, 3, 3, true)]
    [InlineData("int", ConditionMode.Equals, 3, 4, false)]
    [InlineData("int", ConditionMode.NotEqual, 3, 4, true)]
    [InlineData("int", ConditionMode.NotEqual, 3, 3, false)]
    [InlineData("int", ConditionMode.Greater, 99, 100, true)]
    [InlineData("int", ConditionMode.Greater, 100, 100, false)]
    [InlineData("int", ConditionMode.Less, 100, 99, true)]
    [InlineData("int", ConditionMode.Less, 100, 100, false)]
    [InlineData("float", ConditionMode.Greater, 0.5, 0.51, true)]
    [InlineData("float", ConditionMode.Greater, 0.5, 0.5, false)]
    [InlineData("float", ConditionMode.Less, 0.5, 0.49, true)]
    [InlineData("float", ConditionMode.Less, 0.5, 0.5, false)]
    [InlineData("bool", ConditionMode.If, 0, 1, true)]
    [InlineData("bool", ConditionMode.If, 0, 0, false)]
    [InlineData("bool", ConditionMode.IfNot, 0, 0, true)]
    [InlineData("bool", ConditionMode.IfNot, 0, 1, false)]
    [InlineData("trigger", ConditionMode.If, 0, 1, true)]
    [InlineData("trigger", ConditionMode.If, 0, 0, false)]
    public void ConditionDecidesTheTransition(string kind, ConditionMode mode, double threshold, double value, bool expected)
    {
        var host = new TestHost();
        AnimatorController c = TwoStates(
            b =>
            {
                // The discard turns the switch expression into a statement; only its side effect
                // on the builder matters. The parameter starts at zero, false or unset.
                _ = kind switch
                {
                    "int" => b.Int("p", 0),
                    "float" => b.Float("p", 0f),
                    "bool" => b.Bool("p"),
                    _ => b.Trigger("p"),
                };
            },
            t => _ = mode switch
            {
                ConditionMode.If => t.If("p"),
                ConditionMode.IfNot => t.IfNot("p"),
                ConditionMode.Equals => t.Equal("p", (int)threshold),
                ConditionMode.NotEqual => t.NotEqual("p", (int)threshold),
                ConditionMode.Greater => t.Greater("p", (float)threshold),
                _ => t.Less("p", (float)threshold),
            });
        Animator a = Actor(host, c);
        host.Step();
        // With the starting value 0, conditions such as "not equal to 3", "less than 100" and
        // IfNot already hold, yet the first step must still show A. The value is set before the
        // next step, so it is the case's value that decides the outcome.
        Assert.True(a.CurrentStateInfo.IsName("A"));
        switch (kind)
        {
            case "int":
                a.SetInteger("p", (int)value);
                break;
            case "float":
                a.SetFloat("p", (float)value);
                break;
            case "bool":
                a.SetBool("p", value != 0);
                break;
            default:
                // A trigger can only be set, so the value 0 is expressed by leaving it alone.
                if (value != 0)
                {
                    a.SetTrigger("p");
                }

                break;
        }

        host.Step(2);
        Assert.Equal(expected ? "B" : "A", a.CurrentStateInfo.Name);
    }

    // catches: triggers left set after use (a second hop) or cleared by transitions that do not test them
    [Fact]
    public void TriggerStaysSetUntilATransitionThatTestsItConsumesIt()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("T");
        b.Trigger("go").Bool("open");
        b.State("A", Clip("a", loop: true));
        b.State("B", Clip("b", loop: true));
        b.State("C", Clip("c", loop: true));
        // This transition tests only "open", so it must leave "go" untouched; the other two both
        // test "go", which would allow a second hop if the first did not clear it.
        b.Transition("A", "B").If("open");
        b.Transition("B", "C").If("go");
        b.Transition("C", "A").If("go");
        Animator a = Actor(host, b.Build());
        a.SetTrigger("go");
        host.Step(10);
        Assert.True(a.CurrentStateInfo.IsName("A"));
        Assert.True(a.GetBool("go"), "a trigger no transition tested must stay set");

        a.SetBool("open", true);
        // Enough steps for both hops: "open" leads from A to B, then the trigger, still set from
        // before, leads from B to C and is cleared.
        host.Step(5);
        Assert.True(a.CurrentStateInfo.IsName("C"), "the trigger set earlier is used once B is reached");
        Assert.False(a.GetBool("go"));
        host.Step(10);
        Assert.True(a.CurrentStateInfo.IsName("C"), "one trigger makes one hop, not B -> C -> A");

        a.SetTrigger("go");
        a.ResetTrigger("go");
        host.Step(5);
        Assert.True(a.CurrentStateInfo.IsName("C"), "a reset trigger starts nothing");
    }

    // catches: exit time measured from the wrong frame, or a clip left before its end
    [Fact]
    public void NonLoopingStateLeavesAtItsExitTime()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("E");
        b.State("A", Clip("a", length: 1f, loop: false));
        b.State("B", Clip("b", loop: true));
        b.Transition("A", "B").ExitTime(1f);
        Animator a = Actor(host, b.Build());
        // Sixty steps of 1/60 s bring the one-second clip exactly to normalized time 1 and the
        // bone to its full 90 degrees, but A is still current. The exit time is found reached only
        // in the step after, so the last pose is shown for one frame.
        host.Step(60);
        Assert.True(a.CurrentStateInfo.IsName("A"));
        Assert.Equal(1f, a.CurrentStateInfo.NormalizedTime, 3);
        Assert.Equal(90f, BoneAngle(a), 1);
        host.Step();
        Assert.True(a.CurrentStateInfo.IsName("B"), "the first evaluation after the clip's end leaves it");
    }

    // catches: a looping source that leaves at any moment after the exit time instead of at the next pass's exit point
    [Fact]
    public void LoopingStateWithExitTimeLeavesOnlyWhenAPassReachesIt()
    {
        var host = new TestHost();
        AnimatorController c = TwoStates(b => b.Bool("p"), t => t.If("p").ExitTime(0.5f));
        Animator a = Actor(host, c);
        // 42 steps give 42/60 = 0.7, already past the first pass's exit point at 0.5, before the
        // condition becomes true.
        host.Step(42);
        Assert.InRange(a.CurrentStateInfo.NormalizedTime, 0.69f, 0.71f);
        a.SetBool("p", true);
        host.Step(30);
        Assert.True(a.CurrentStateInfo.IsName("A"), "0.7 to 1.2: no exit point passed");
        // From 1.2 the next exit point, 1.5, is 0.3 s or 18 steps away; the range of 15 to 20
        // leaves room for the step in which the switch is seen.
        int waited = host.RunUntil(() => a.CurrentStateInfo.IsName("B"), 60, "the exit at 1.5");
        Assert.InRange(waited, 15, 20);
    }

    // catches: a cross-fade that exits the outgoing state at its start, or blends the wrong way
    [Fact]
    public void CrossFadeBlendsBothStatesForItsDuration()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("F");
        b.Bool("go");
        // A turns from 0 to 0 degrees and B holds 60 with a single key, so during the fade the
        // bone angle is about 60 times B's weight.
        b.State("A", Clip("a", loop: true, degrees: 0f));
        b.State("B", new AnimationClip("b", 1f, true, new[] { new BoneCurve(Bone, new RotationTrack(new[] { 0f }, new[] { Brawler.Engine.Maths.MathX.Euler(60f, 0f, 0f) }, new[] { KeyEase.Linear })) }));
        b.Transition("A", "B").If("go").Duration(0.5f);
        Animator a = Actor(host, b.Build());
        host.Step(3);
        a.SetBool("go", true);
        host.Step();
        Assert.True(a.IsInTransition);
        // From the first step of the fade the incoming state counts as current and the one being
        // left moves to OutgoingStateInfo.
        Assert.True(a.CurrentStateInfo.IsName("B"));
        Assert.True(a.OutgoingStateInfo.IsName("A"));
        // With the step above this makes 15 of the fade's 30 steps, about half the weight and so
        // about 30 degrees.
        host.Step(14);
        Assert.InRange(BoneAngle(a), 25f, 35f);
        // Brings the total to 31 steps, one past the fade's length, after which no outgoing state
        // is left and the pose is B's alone.
        host.Step(16);
        Assert.False(a.IsInTransition);
        Assert.False(a.OutgoingStateInfo.IsValid);
        Assert.Equal(60f, BoneAngle(a), 1);
    }
}
