/*
 * Records the hooks that state behaviours receive and checks their order around switches and
 * fades. Machine() builds a three-state controller whose behaviours write to one shared list,
 * steps once and clears the list, so a test sees only what its own parameter changes cause. The
 * tests then set a parameter, step the host and compare the list or the current state. The last
 * test builds a separate machine, drives it with seeded random changes and compares enter and exit
 * counts per behaviour.
 */
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class AnimatorHookOrderTests
{
    /// <summary>
    /// Kept apart from RecordingBehaviour and attached to A and B only, so C never writes a "move"
    /// line.
    /// </summary>
    sealed class Mover(List<string> log) : StateBehaviour
    {
        protected override void OnStateMove(Animator animator, in AnimatorStateInfo state) => log.Add("move " + state.Name);
    }

    static (Animator Animator, List<string> Log, TestHost Host) Machine(float duration, InterruptionSource interruption = InterruptionSource.None)
    {
        var log = new List<string>();
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("H");
        b.Bool("go").Bool("next").Trigger("hit");
        b.State("A", Clip("a", loop: true)).Behaviour(() => new RecordingBehaviour(log)).Behaviour(() => new Mover(log));
        b.State("B", Clip("b", loop: true)).Behaviour(() => new RecordingBehaviour(log)).Behaviour(() => new Mover(log));
        b.State("C", Clip("c", loop: true)).Behaviour(() => new RecordingBehaviour(log));
        b.Transition("A", "B").If("go").Duration(duration).Interruption(interruption);
        // Has no Duration, unlike the two transitions between A and B, and no exit time: it can
        // start as soon as "next" is set and B may use its transitions.
        b.Transition("B", "C").If("next");
        b.Transition("B", "A").IfNot("go").Duration(duration);
        // Without ToSelf() this does not start while C is already the current state, which the
        // any-state test relies on.
        b.AnyState("C").If("hit");
        Animator a = Actor(host, b.Build());
        // This step enters A; clearing the list afterwards drops those lines, so the expected
        // sequences start at the switch.
        host.Step();
        log.Clear();
        return (a, log, host);
    }

    // catches: exit before enter, an update for a state already left, or move hooks before the pose
    [Fact]
    public void InstantSwitchRunsEnterThenUpdateThenExitThenMove()
    {
        (Animator a, List<string> log, TestHost host) = Machine(0f);
        a.SetBool("go", true);
        host.Step();
        // B is entered and updated in the same step, while A gets no further update, only its
        // exit. The move hook comes last and only for B.
        Assert.Equal(new[] { "enter B", "update B", "exit A", "move B" }, log);
    }

    // catches: the outgoing state exited at the fade's start, or not updated while it still plays
    [Fact]
    public void CrossFadeUpdatesBothStatesUntilItEndsThenExitsTheOutgoingOne()
    {
        (Animator a, List<string> log, TestHost host) = Machine(3f / 60f);
        // Steps are 1/60 s, so the fade covers three of them: A is updated in this step and the
        // next two, and exited in the fourth.
        a.SetBool("go", true);
        host.Step();
        Assert.Equal(new[] { "enter B", "update A", "update B", "move A", "move B" }, log);
        log.Clear();
        host.Step(2);
        Assert.Equal(new[] { "update A", "update B", "move A", "move B", "update A", "update B", "move A", "move B" }, log);
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "update B", "exit A", "move B" }, log);
    }

    // catches: transitions of the destination starting during a fade that forbids interruption
    [Theory]
    [InlineData(InterruptionSource.None, false)]
    [InlineData(InterruptionSource.Destination, true)]
    public void InterruptionRuleDecidesWhetherTheDestinationMayCutAFadeShort(InterruptionSource rule, bool interrupts)
    {
        (Animator a, List<string> log, TestHost host) = Machine(0.5f, rule);
        a.SetBool("go", true);
        // The 0.5 s fade needs 30 steps, so after three it is still running when "next" is set.
        host.Step(3);
        a.SetBool("next", true);
        host.Step();
        Assert.Equal(interrupts ? "C" : "B", a.CurrentStateInfo.Name);
        // Forty steps outlast the rest of the fade. "next" is a Bool and stays set, so a B that
        // could not be interrupted still goes on to C afterwards, and both rules end with one exit
        // for A and one for B.
        host.Step(40);
        Assert.True(a.CurrentStateInfo.IsName("C"));
        Assert.Equal(1, log.Count(l => l == "exit A"));
        Assert.Equal(1, log.Count(l => l == "exit B"));
    }

    // catches: an any-state transition that waits for the fade, or that restarts the state it is already in
    [Fact]
    public void AnyStateTransitionInterruptsAFadeAndDoesNotRestartItsOwnState()
    {
        (Animator a, List<string> log, TestHost host) = Machine(0.5f);
        a.SetBool("go", true);
        host.Step(3);
        a.SetTrigger("hit");
        host.Step();
        Assert.True(a.CurrentStateInfo.IsName("C"));
        // The fade forbids interruption by default in Machine(), yet the any-state transition cuts
        // it, and both states that were playing are exited in that one step.
        Assert.Contains("exit A", log);
        Assert.Contains("exit B", log);
        log.Clear();
        a.SetTrigger("hit");
        host.Step(3);
        Assert.DoesNotContain("enter C", log);
        Assert.True(a.GetBool("hit"), "a transition that cannot start does not consume its trigger");
    }

    // catches: a second enter without the exit in between when the fade returns to the state it came from
    [Fact]
    public void EnterAndExitAlwaysAlternateUnderRandomParameterChanges()
    {
        var log = new List<string>();
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("R");
        b.Int("to").Trigger("restart");
        string[] names = { "A", "B", "C" };
        var recorders = new List<RecordingBehaviour>();
        foreach (string n in names)
        {
            // The factory also keeps the recorder it makes, since the controller takes only the
            // factory and the counts are read from the recorders at the end.
            b.State(n, Clip(n, length: 0.4f, loop: n != "C")).Behaviour(() =>
            {
                var r = new RecordingBehaviour(log);
                recorders.Add(r);
                return r;
            });
        }

        for (int i = 0; i < names.Length; i++)
        {
            for (int j = 0; j < names.Length; j++)
            {
                if (i != j)
                {
                    // The value of "to" is the index of the wanted state. Durations of 0, 0.05 and
                    // 0.1 s mix instant switches with fades of 3 and 6 steps, and the interruption
                    // rule lets new switches start during a fade.
                    b.Transition(names[i], names[j]).Equal("to", j).Duration(j * 0.05f).Interruption(InterruptionSource.DestinationThenSource);
                }
            }
        }

        // ToSelf() lets C restart while it is playing, so the same behaviour is both left and
        // entered, the hardest case for the alternation.
        b.AnyState("C").If("restart").Duration(0.1f).ToSelf();
        Animator a = Actor(host, b.Build());
        // The fixed seed repeats the same walk on each run, so a failure can be reproduced.
        var random = new GameRandom(7);
        for (int f = 0; f < 900; f++)
        {
            if (random.Range(0, 4) == 0)
            {
                a.SetInteger("to", random.Range(0, 3));
            }

            if (random.Range(0, 15) == 0)
            {
                a.SetTrigger("restart");
            }

            host.Step();
        }

        foreach (RecordingBehaviour r in recorders)
        {
            // A behaviour may be entered at most once more than it was exited: 1 if its state is
            // still active, otherwise 0.
            Assert.InRange(r.Enters - r.Exits, 0, 1);
        }

        Assert.True(log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)) > 50, "the walk should switch often");
        // Expects the walk to end outside a fade. During a fade the outgoing state is not yet
        // exited, so two states can count as entered; a new seed, frame count or duration may
        // therefore change this sum.
        Assert.Equal(1, recorders.Sum(r => r.Enters - r.Exits));
    }
}
