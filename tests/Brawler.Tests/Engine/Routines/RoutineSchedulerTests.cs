/*
 * Checks how routines started on a component advance as the scene is stepped by hand: when a body
 * resumes, what stops it, and when the record behind a handle may serve again. Tests take a host
 * and an Owner from Make, start a body, step the host and look at the result. Owner's iterator
 * bodies write strings into Record, many with the frame number in them, so a resume one frame
 * early or late shows up. The reuse and allocation tests turn to Ticks, a body that can be armed
 * and started again without making a new iterator.
 */
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Routines;

public sealed class RoutineSchedulerTests
{
    sealed class Owner : Component
    {
        public List<string> Record { get; } = new();

        /// <summary>
        /// Nothing runs when this is called: "begin" is written by the first MoveNext, which shows
        /// when the scheduler first enters the body. The mark carries the frame of the resume, as
        /// in "done@60".
        /// </summary>
        public IEnumerator<object?> WaitsThenMarks(float seconds, string mark)
        {
            Record.Add("begin");
            yield return Wait.Seconds(seconds);
            Record.Add(mark + "@" + Time.FrameCount);
        }

        public IEnumerator<object?> FrameSteps()
        {
            for (int i = 0; i < 3; i++)
            {
                Record.Add("f" + Time.FrameCount);
                yield return null;
            }
        }

        /// <summary>
        /// Yields another iterator instead of a wait. The outer body may go on only when Inner has
        /// run to its end, including Inner's own half-second wait.
        /// </summary>
        public IEnumerator<object?> Outer()
        {
            Record.Add("outer-begin");
            yield return Inner();
            Record.Add("outer-end@" + Time.FrameCount);
        }

        IEnumerator<object?> Inner()
        {
            Record.Add("inner");
            yield return Wait.Seconds(0.5f);
            Record.Add("inner-end@" + Time.FrameCount);
        }

        public IEnumerator<object?> Real(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Record.Add("real@" + Time.FrameCount);
        }
    }

    static (TestHost, Owner) Make()
    {
        var host = new TestHost();
        // Runs frame 0 before the Owner exists, so a routine started next begins at clock 0 and
        // the first later step is frame 1. The expected frame numbers in the tests count from
        // here.
        host.Step();
        Owner o = host.Scene.CreateObject("o").AddComponent<Owner>();
        return (host, o);
    }

    [Fact]
    public void BodyRunsAtOnceUpToFirstWait()
    {
        var (_, o) = Make();
        o.StartRoutine(o.WaitsThenMarks(1f, "done"));
        Assert.Equal(new[] { "begin" }, o.Record);
    }

    /// <summary>
    /// At 60 frames a second, the due frame is seconds / timeScale * 60, for example 0.3 / 0.1 * 60
    /// = 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]   // started after frame 0 (clock 0): due at 1.0, the clock of frame 60
    [InlineData(2f, 1f, 120)]
    [InlineData(0.3f, 0.1f, 180)] // slow motion: 0.3 s lasts 3 real seconds
    public void SecondsFollowScaledTime(float seconds, float timeScale, int expectedFrame)
    {
        var (host, o) = Make();
        host.Scene.Time.TimeScale = timeScale;
        o.StartRoutine(o.WaitsThenMarks(seconds, "done"));
        // Stops one frame short to prove the routine isn't early; the single step after it proves
        // it isn't late.
        host.Step(expectedFrame - 1);
        Assert.DoesNotContain(o.Record, r => r.StartsWith("done", StringComparison.Ordinal));
        host.Step();
        Assert.Equal("done@" + expectedFrame, o.Record[^1]);
    }

    [Fact]
    public void RealSecondsIgnoreTimeScale()
    {
        var (host, o) = Make();
        host.Scene.Time.TimeScale = 0.1f;
        o.StartRoutine(o.Real(1f));
        // One real second is 60 frames whatever the scale. A wait that followed the 0.1 scale
        // would still have 540 frames to go.
        host.Step(60);
        Assert.Equal(new[] { "real@60" }, o.Record);
    }

    [Fact]
    public void FrameWaitResumesOncePerFrame()
    {
        var (host, o) = Make();
        o.StartRoutine(o.FrameSteps());
        // "f0" is written by the start itself, "f1" and "f2" by the first two steps. The third
        // step ends the body, and the fourth shows that nothing more is written.
        host.Step(4);
        Assert.Equal(new[] { "f0", "f1", "f2" }, o.Record);
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterResumes()
    {
        var (host, o) = Make();
        Routine r = o.StartRoutine(o.Outer());
        Assert.Equal(new[] { "outer-begin", "inner" }, o.Record);
        host.Step(30);
        // The inner wait of 0.5 s ends at frame 30, and the outer body resumes in that same frame,
        // not one later.
        Assert.Equal(new[] { "outer-begin", "inner", "inner-end@30", "outer-end@30" }, o.Record);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void DeactivationStopsRoutinesForGoodButDisablingTheComponentDoesNot()
    {
        var (host, o) = Make();
        o.StartRoutine(o.WaitsThenMarks(0.5f, "a"));
        o.Enabled = false;
        // The 0.5 s wait is due at frame 30, so 31 steps pass it while the component is disabled.
        host.Step(31);
        Assert.Contains("a@30", o.Record);

        o.Enabled = true;
        o.StartRoutine(o.WaitsThenMarks(0.5f, "b"));
        o.GameObject.SetActive(false);
        host.Step(10);
        o.GameObject.SetActive(true);
        // 60 steps are twice the length of the wait, so a routine that was only paused by the
        // deactivation would have written its mark by now.
        host.Step(60);
        Assert.DoesNotContain(o.Record, r => r.StartsWith("b@", StringComparison.Ordinal));
    }

    [Fact]
    public void StopAllStopsOnlyThisComponentsRoutines()
    {
        var (host, o) = Make();
        Owner other = host.Scene.CreateObject("p").AddComponent<Owner>();
        o.StartRoutine(o.WaitsThenMarks(0.2f, "mine"));
        other.StartRoutine(other.WaitsThenMarks(0.2f, "theirs"));
        o.StopAllRoutines();
        // Both waits last 12 frames, so 20 steps would let either one finish.
        host.Step(20);
        Assert.DoesNotContain(o.Record, r => r.StartsWith("mine", StringComparison.Ordinal));
        Assert.Contains(other.Record, r => r.StartsWith("theirs", StringComparison.Ordinal));
    }

    [Fact]
    public void StartingOnInactiveObjectIsLoggedAndReturnsAStoppedRoutine()
    {
        var (host, o) = Make();
        o.GameObject.SetActive(false);
        Routine r = o.StartRoutine(o.WaitsThenMarks(0.1f, "x"));
        Assert.True(r.IsDone);
        Assert.Equal(1, host.Scene.Log.ErrorCount);
        // Not even "begin" is there: the body is refused before its first step.
        Assert.Empty(o.Record);
    }

    /// <summary>A body written to be started again once it has ended: yields <c>null</c> a given number of times.</summary>
    sealed class Ticks : IEnumerator<object?>
    {
        int left;

        public int Ended { get; private set; }

        public object? Current => null;

        /// <summary>
        /// Must be called before each start, since a finished run leaves the counter below zero.
        /// Arm(2) gives two MoveNext calls that return true and a third that ends the run. Ended is
        /// not reset, so it adds up over runs.
        /// </summary>
        public Ticks Arm(int frames)
        {
            left = frames;
            return this;
        }

        public bool MoveNext()
        {
            if (left-- > 0)
            {
                return true;
            }

            Ended++;
            return false;
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }

    // Starts the same mix of routines (a time wait, frame waits, a nested body, one stopped by deactivation) and
    // returns what they recorded. Catches: a reused record keeping the wait, nesting or stop of its previous routine.
    static List<string> Script(bool handleless, int rounds)
    {
        // Each call gets a fresh host, so both variants start at the same frame and their recorded
        // frame numbers can be compared directly.
        var (host, o) = Make();
        Owner doomed = host.Scene.CreateObject("doomed").AddComponent<Owner>();
        for (int round = 0; round < rounds; round++)
        {
            o.Record.Add("round " + round);
            foreach (IEnumerator<object?> body in new[] { o.WaitsThenMarks(0.25f, "w"), o.FrameSteps(), o.Outer() })
            {
                if (handleless)
                {
                    o.RunRoutine(body);
                }
                else
                {
                    o.StartRoutine(body);
                }
            }

            // The previous round left this object inactive, and a start on an inactive object is
            // refused.
            doomed.GameObject.SetActive(true);
            if (handleless)
            {
                doomed.RunRoutine(doomed.WaitsThenMarks(0.1f, "never"));
            }
            else
            {
                doomed.StartRoutine(doomed.WaitsThenMarks(0.1f, "never"));
            }

            host.Step(2);
            // The wait of 0.1 s needs 6 frames and only 2 have passed, so the routine is stopped
            // in mid-wait and "never" must not appear.
            doomed.GameObject.SetActive(false);
            // With the 2 frames above this makes 42, past the longest wait of 30 frames, so every
            // routine of the round is over before the next round starts and can reuse its record.
            host.Step(40);
        }

        o.Record.AddRange(doomed.Record);
        return o.Record;
    }

    [Fact]
    public void AHandlelessRoutineRunsExactlyAsAStartedOneAndItsRecordIsReused()
    {
        List<string> started = Script(handleless: false, rounds: 3);
        Assert.Contains(started, r => r.StartsWith("outer-end@", StringComparison.Ordinal));
        Assert.DoesNotContain(started, r => r.StartsWith("never", StringComparison.Ordinal));
        Assert.Equal(started, Script(handleless: true, rounds: 3));
    }

    // catches: a record or list made per start on the handle-less path
    [Fact]
    public void StartingAReusedBodyWithoutAHandleAllocatesNothing()
    {
        var (host, o) = Make();
        var bodies = new[] { new Ticks(), new Ticks(), new Ticks() };
        void Round()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                // The bodies are armed for 1, 2 and 3 frames, so they end in different steps. The
                // longest ends in the third, within the four steps of a round.
                o.RunRoutine(bodies[i].Arm(i + 1));
            }

            host.Step(4);
        }

        // Warm-up rounds let one-time allocations, such as lists growing to their working size,
        // happen before the measurement.
        for (int i = 0; i < 20; i++)
        {
            Round();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Round();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the bodies really ran: 20 warm-up rounds and 100 measured ones, each ending
        // every body once.
        Assert.All(bodies, b => Assert.Equal(120, b.Ended));
    }

    // catches: a restart that reuses a record still in the running list (advanced twice a frame), one of another
    // owner, or one whose routine has not ended (its wait cut short)
    [Fact]
    public void ARestartReusesAnEndedRecordOnlyOnceItHasLeftTheScheduler()
    {
        var (host, o) = Make();
        Owner other = host.Scene.CreateObject("other").AddComponent<Owner>();
        var ticks = new Ticks();

        Routine first = o.StartRoutine(ticks.Arm(2), null);
        Assert.NotSame(first, o.StartRoutine(new Ticks().Arm(1), first)); // still running
        // Armed for 2, the body returns true at the start and in the first step and ends in the
        // second. The third step gives the scheduler a further pass, after which the record can be
        // taken again.
        host.Step(3);
        Assert.True(first.IsDone);
        Assert.NotSame(first, other.StartRoutine(new Ticks().Arm(1), first)); // someone else's

        Routine again = o.StartRoutine(ticks.Arm(3), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        again.Stop();
        Routine afterStop = o.StartRoutine(ticks.Arm(3), again); // stopped this frame: still listed until the pass
        Assert.NotSame(again, afterStop);

        // The stopped run and the new one share the same body. If the stopped record were still
        // advanced, the body would move twice a frame and end within these two steps.
        host.Step(2);
        Assert.False(afterStop.IsDone);
        host.Step(2);
        Assert.True(afterStop.IsDone);
        // Counts the first run and the one after the stop. The stopped run never reached its end.
        Assert.Equal(2, ticks.Ended);
    }

    // catches: a record, list or iterator made per restart of a kept handle
    [Fact]
    public void RestartingAKeptHandleWithAReusedBodyAllocatesNothing()
    {
        var (host, o) = Make();
        var body = new Ticks();
        Routine? kept = null;
        for (int i = 0; i < 20; i++)
        {
            kept = o.StartRoutine(body.Arm(2), kept);
            host.Step(3);
        }

        // a restart that allocates does so in every window; a one-off of the runtime's on a busy machine in one
        List<long> windows = SteadyAllocation.Windows(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                kept = o.StartRoutine(body.Arm(2), kept);
                host.Step(3);
            }
        });

        Assert.True(windows[^1] == 0, "every window allocated (bytes per window: " + string.Join(", ", windows) + ")");
        // 20 warm-up runs plus 100 for each window, which proves that each restart ran its body to
        // the end.
        Assert.Equal(20 + (100 * windows.Count), body.Ended);
    }
}
