/*
 * Checks which behaviours an animator owns and what their hooks are told. Each test builds a
 * controller, gives it to one or two actors and drives them with host steps. Results come from
 * small behaviours declared here or from RecordingBehaviour, which write into lists the test
 * holds, so the order of hooks and the values they received can be compared afterwards.
 */
using Brawler.Engine.Animation;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class StateBehaviourTests
{
    class Owned : StateBehaviour
    {
        public object? Owner { get; set; }

        public int Inits { get; private set; }

        public void Init() => Inits++;
    }

    /// <summary>
    /// Derives from Owned so that a query for Owned has to find subclasses too.
    /// </summary>
    sealed class Special : Owned
    {
    }

    sealed class Other : StateBehaviour
    {
    }

    // catches: behaviours shared between actors (one actor's owner overwriting another's) or missed by type
    [Fact]
    public void EachAnimatorHasItsOwnBehavioursEnumerableByType()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("B");
        b.State("A", Clip("a", loop: true)).Behaviour<Owned>().Behaviour<Other>();
        b.State("S", Clip("s", loop: true)).Behaviour<Special>();
        AnimatorController c = b.Build();
        // Both actors share one controller, so separate behaviour instances must come from the
        // animators.
        Animator first = Actor(host, c, "First");
        Animator second = Actor(host, c, "Second");

        foreach (Owned o in first.GetBehaviours<Owned>())
        {
            // Only the first actor's behaviours are marked; the second's must still have a null
            // owner below.
            o.Owner = first;
            o.Init();
        }

        var list = new List<Owned>();
        second.GetBehaviours(list);
        // One Owned from state A and one Special from state S; Other does not match.
        Assert.Equal(2, list.Count);
        Assert.All(list, o => Assert.Null(o.Owner));
        Assert.IsType<Special>(second.GetBehaviour<Special>());
        // Counts the behaviours of both states, whatever their type: Owned, Other and Special.
        Assert.Equal(3, first.Behaviours.Length);
        int owned = 0;
        foreach (Owned o in first.GetBehaviours<Owned>())
        {
            // A second enumeration must return the same instances, still carrying the owner set
            // above.
            Assert.Same(first, o.Owner);
            owned++;
        }

        Assert.Equal(2, owned);
        Assert.Same(first, first.GetBehaviour<Other>()!.Animator);
    }

    // catches: a hook's state information reporting the machine's other state, or the wrong clip length
    [Fact]
    public void HooksGetTheirOwnStateAndItsClipLength()
    {
        var host = new TestHost();
        var seen = new List<string>();
        var b = new AnimatorControllerBuilder("L");
        b.Bool("hit");
        b.State("Idle", Clip("idle", length: 2f, loop: true));
        b.State("Hit", Clip("hit", length: 0.5f)).Tag("Reaction").Behaviour(() => new LengthProbe(seen));
        b.Transition("Idle", "Hit").If("hit").Duration(0.1f);
        Animator a = Actor(host, b.Build());
        host.Step();
        a.SetBool("hit", true);
        host.Step();
        // A mix-up with the outgoing state would show as length 2 and no tag.
        Assert.Equal(new[] { "Hit 0.5 Reaction" }, seen);
        // One frame is far less than the 0.1 s fade, so this also shows that the incoming state
        // already counts as the current one.
        Assert.True(a.CurrentStateInfo.IsTag("Reaction"));
        Assert.Equal(Animator.StringToHash("Hit"), a.CurrentStateInfo.NameHash);
    }

    // catches: a state asked for before the first frame entered only after the default state ran its hooks
    [Fact]
    public void StateAskedForBeforeTheFirstFrameIsWhereTheMachineStarts()
    {
        var host = new TestHost();
        var log = new List<string>();
        var b = new AnimatorControllerBuilder("P");
        b.State("Idle", Clip("idle", loop: true)).Behaviour(() => new RecordingBehaviour(log));
        b.State("Lobby", Clip("lobby", loop: true)).Behaviour(() => new RecordingBehaviour(log));
        Animator a = Actor(host, b.Build());
        // Has to come before the first step, since it is the start of the machine that is tested;
        // the log must hold no entry for Idle.
        a.Play("Lobby", 0.5f);
        host.Step();
        Assert.Equal(new[] { "enter Lobby", "update Lobby" }, log);
        // Starts at 0.5 and has advanced by the one frame just stepped.
        Assert.InRange(a.CurrentStateInfo.NormalizedTime, 0.5f, 0.52f);
        a.CrossFade("Idle", 0.2f);
        host.Step();
        // The fade of 0.2 s takes 12 frames, so after one it is still running, with Idle reported
        // as current.
        Assert.True(a.IsInTransition);
        Assert.True(a.CurrentStateInfo.IsName("Idle"));
    }

    /// <summary>
    /// Takes name and length from the hook's argument but the tag from the animator, so its text is
    /// right only if both speak of the same state during the enter.
    /// </summary>
    sealed class LengthProbe(List<string> seen) : StateBehaviour
    {
        protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state) =>
            seen.Add(state.Name + " " + state.Length + " " + animator.CurrentStateInfo.Tag);
    }
}
