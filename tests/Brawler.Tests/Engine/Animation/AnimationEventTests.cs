/*
 * Checks when animation events fire and which component methods they reach. Each test builds a
 * small controller, puts it on an actor, steps the host a fixed number of frames and compares the
 * recorded calls with the expected ones. The timing tests record through EventRecorder, while the
 * binding tests use Attacker, whose methods cover the different argument forms. A step advances
 * time by 1/60 second, and the frame counts are chosen so that a known set of event times is
 * crossed.
 */
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// Each method writes its name and argument to Calls, so one list shows which signature was
    /// bound, with what value and in which order.
    /// </summary>
    sealed class Attacker : Component
    {
        public List<string> Calls { get; } = new();

        public void OnAttackHit(int index) => Calls.Add("hit " + index);

        public void OnTrapActivate() => Calls.Add("trap");

        public void OnScale(float f) => Calls.Add("scale " + f);

        public void OnSay(string s) => Calls.Add("say " + s);

        public void OnWhole(AnimationEvent e) => Calls.Add("whole " + e.Int + " " + e.String);

        // reached only by the event's reflection: that is what the test asks of it
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "called by the animation event, by name")]
        void OnPrivate(int i) => Calls.Add("private " + i);
    }

    /// <summary>
    /// A single state without transitions, so the clip's time depends on nothing but the step count
    /// and the speed.
    /// </summary>
    static AnimatorController Single(AnimationClip clip, float speed = 1f)
    {
        var b = new AnimatorControllerBuilder("Ev");
        b.State("S", clip).Speed(speed);
        return b.Build();
    }

    // catches: events skipped by large steps, fired twice on a loop boundary, or lost across a wrap
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(7f)]
    [InlineData(41f)]
    public void LoopingEventsFireOncePerPassAtAnySpeed(float speed)
    {
        // At speed 41 one step moves the clip by 41/60, about 0.68 seconds. That is more than its
        // whole 0.5 second length, so a single step must fire events from more than one pass.
        var host = new TestHost();
        AnimationClip clip = Clip(
            "loop",
            length: 0.5f,
            loop: true,
            events: new[] { new AnimationEvent(0f, "start"), new AnimationEvent(0.2f, "mid"), new AnimationEvent(0.5f, "end") });
        Animator a = Actor(host, Single(clip, speed));
        EventRecorder rec = a.GameObject.AddComponent<EventRecorder>();
        const int frames = 150;
        host.Step(frames);

        double passes = a.CurrentStateInfo.NormalizedTime;
        // For speed 2.5: 150 / 60 * 2.5 / 0.5 = 12.5 passes. The normalised time keeps counting
        // past 1, and its whole part is the number of finished loops.
        Assert.Equal(frames / 60.0 * speed / 0.5, passes, 3);
        // The first argument is the event's time divided by the clip length: 0, 0.2 / 0.5 = 0.4
        // and 0.5 / 0.5 = 1.
        Assert.Equal(CountPoints(0.0, passes), rec.Count("start"));
        Assert.Equal(CountPoints(0.4, passes), rec.Count("mid"));
        Assert.Equal(CountPoints(1.0, passes), rec.Count("end"));
        string[] cycle = { "start", "mid", "end" };
        // Counts alone would miss a wrong order. The end of one pass and the start of the next
        // fall on the same instant, and "end" must come first.
        Assert.Equal(Enumerable.Range(0, rec.Events.Count).Select(i => cycle[i % 3]), rec.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Counts the points at, at + 1, at + 2 and so on up to and including passes. With 12.5 passes,
    /// 0.4 gives floor(12.1) + 1 = 13 and 1.0 gives floor(11.5) + 1 = 12.
    /// </summary>
    static int CountPoints(double at, double passes) => (int)Math.Floor(passes - at) + 1;

    // catches: a held non-looping clip that fires its events again while it stays on its last pose
    [Fact]
    public void NonLoopingEventsFireOnceEvenWhenTheClipHoldsItsEnd()
    {
        var host = new TestHost();
        AnimationClip clip = Clip("once", length: 0.3f, loop: false, events: new[] { new AnimationEvent(0f, "a"), new AnimationEvent(0.3f, "b") });
        Animator a = Actor(host, Single(clip, 3f));
        EventRecorder rec = a.GameObject.AddComponent<EventRecorder>();
        // At speed 3 the clip is over after 0.1 seconds, so nearly all of the 120 frames are spent
        // holding the last pose.
        host.Step(120);
        Assert.Equal(new[] { "a", "b" }, rec.Events.Select(e => e.Name));
    }

    // catches: the outgoing clip going silent at the start of a cross-fade
    [Fact]
    public void OutgoingClipKeepsFiringDuringACrossFade()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("X");
        b.Bool("go");
        b.State("A", Clip("a", length: 0.5f, loop: true, events: new AnimationEvent(0.25f, "tick")));
        b.State("B", Clip("b", loop: true));
        b.Transition("A", "B").If("go").Duration(1f);
        Animator a = Actor(host, b.Build());
        EventRecorder rec = a.GameObject.AddComponent<EventRecorder>();
        // Half a second: only the tick at 0.25 has passed, and the fade has not begun.
        host.Step(30);
        Assert.Equal(1, rec.Count("tick"));
        a.SetBool("go", true);
        // Now at about 1.17 seconds. The second tick, at 0.75, fell inside the fade that started
        // near 0.5.
        host.Step(40);
        Assert.Equal(2, rec.Count("tick"));
        // The tick at 1.25 still counts because the one-second fade lasts until about 1.5. The one
        // at 1.75 would come after A has been left, so the total stays at 3.
        host.Step(60);
        Assert.Equal(3, rec.Count("tick"));
    }

    // catches: arguments lost or the wrong overload bound, private receivers missed, disabled components called
    [Fact]
    public void EventsReachNamedMethodsWithTheirArgument()
    {
        var host = new TestHost();
        AnimationClip clip = Clip(
            "args",
            length: 1f,
            events: new[]
            {
                new AnimationEvent(0.1f, "OnAttackHit", 2),
                new AnimationEvent(0.2f, "OnTrapActivate"),
                new AnimationEvent(0.3f, "OnScale", Float: 1.5f),
                new AnimationEvent(0.4f, "OnSay", String: "hi"),
                new AnimationEvent(0.5f, "OnWhole", 7, String: "w"),
                new AnimationEvent(0.6f, "OnPrivate", 9),
            });
        Animator a = Actor(host, Single(clip));
        Attacker first = a.GameObject.AddComponent<Attacker>();
        Attacker second = a.GameObject.AddComponent<Attacker>();
        // Nine steps reach 0.15 seconds, after the first event and before the second, so both
        // components get exactly one call before one is disabled.
        host.Step(9);
        second.Enabled = false;
        // 49 steps in all reach about 0.82 seconds, past the last event at 0.6 but short of the
        // clip's end.
        host.Step(40);
        Assert.Equal(new[] { "hit 2", "trap", "scale 1.5", "say hi", "whole 7 w", "private 9" }, first.Calls);
        Assert.Equal(new[] { "hit 2" }, second.Calls);
    }

    // catches: a component added after the animator bound its receivers never getting events
    [Fact]
    public void ReceiverAddedLaterIsFound()
    {
        var host = new TestHost();
        AnimationClip clip = Clip("late", length: 0.5f, loop: true, events: new AnimationEvent(0.25f, "OnAttackHit", 1));
        Animator a = Actor(host, Single(clip));
        // The event at 0.25 has already fired with nobody to receive it. The next 30 steps cross
        // only the one at 0.75, hence a single hit.
        host.Step(40);
        Attacker late = a.GameObject.AddComponent<Attacker>();
        host.Step(30);
        Assert.Equal(new[] { "hit 1" }, late.Calls);
    }

    // catches: a content typo in an event name that would only show up as a missing hit in play
    [Fact]
    public void UnhandledEventNamesAreListedForContentChecks()
    {
        var host = new TestHost();
        AnimationClip clip = Clip("typo", events: new[] { new AnimationEvent(0.1f, "OnAttackHit", 1), new AnimationEvent(0.2f, "OnAtackHitEnd", 1) });
        Animator a = Actor(host, Single(clip));
        a.GameObject.AddComponent<Attacker>();
        var missing = new List<string>();
        // Asked before any step, so a content check can find the misspelled name without playing
        // the clip.
        a.GetUnhandledEvents(missing);
        Assert.Equal(new[] { "OnAtackHitEnd" }, missing);

        // The same list now also collects log lines. The bare name added earlier does not match
        // below, because it lacks "no receiver", so exactly one logged warning is required.
        host.Scene.Log.AddSink(l => missing.Add(l.Text));
        host.Step(30);
        Assert.Single(missing, m => m.Contains("OnAtackHitEnd", StringComparison.Ordinal) && m.Contains("no receiver", StringComparison.Ordinal));
    }
}
