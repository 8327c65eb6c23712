/*
 * Drives ten animators through blend trees, cross-fades, triggers, events, state hooks and root
 * motion, and asserts that the running state allocates nothing. The local Run function changes
 * parameters and steps the host; it is called once to warm up and then again under
 * SteadyAllocation. Receiver counts event hits, which shows at the end that the measured graph was
 * really playing.
 */
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class AnimationAllocationTests
{
    sealed class Receiver : Component
    {
        public int Hits { get; private set; }

        public void OnAttackHit(int index) => Hits += index;
    }

    sealed class Toggler : StateBehaviour
    {
        /// <summary>
        /// Flips the parameter from inside a hook, so that path is measured as well as the writes
        /// made by the test loop.
        /// </summary>
        protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
        {
            if (state.NormalizedTime > 0.6f)
            {
                animator.SetBool("move", !animator.GetBool("move"));
            }
        }

        /// <summary>
        /// Root motion is applied by hand here, while the other states have no such hook.
        /// </summary>
        protected override void OnStateMove(Animator animator, in AnimatorStateInfo state) => animator.Transform.Position = animator.RootPosition;
    }

    // catches: per-frame garbage from evaluation, sampling, hooks, events or root motion
    [Fact]
    public void SteadyStateAnimationAllocatesNothing()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("Alloc");
        b.Bool("move").Float("speed", 1f).Trigger("attack");
        b.State("Idle", Clip("idle", length: 0.4f, loop: true, events: new AnimationEvent(0.1f, "OnAttackHit", 1))).Behaviour<Toggler>();
        b.State("Run", new BlendTree1D("Run", "speed", new[] { new BlendChild(0f, RootClip("walk", 0.5f, true, 1f)), new BlendChild(2f, RootClip("run", 0.3f, true, 2f)) }));
        b.State("Attack", Clip("attack", length: 0.3f, events: new AnimationEvent(0.1f, "OnAttackHit", 2)));
        b.Transition("Idle", "Run").If("move").Duration(0.1f);
        b.Transition("Run", "Idle").IfNot("move").ExitTime(0.5f).Duration(0.1f);
        b.AnyState("Attack").If("attack").Duration(0.05f);
        b.Transition("Attack", "Idle").ExitTime(1f).Duration(0.05f);
        AnimatorController c = b.Build();
        var animators = new List<Animator>();
        for (int i = 0; i < 10; i++)
        {
            Animator a = Actor(host, c, "A" + i);
            a.GameObject.AddComponent<Receiver>();
            a.ApplyRootMotion = true;
            animators.Add(a);
        }

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 37 == 0)
                {
                    // 37 shares no factor with the ten animators, so successive triggers land on
                    // different ones: 0, 7, 4, 1 and so on.
                    animators[f % animators.Count].SetTrigger("attack");
                }

                animators[f % animators.Count].SetBool("move", f % 50 < 25);
                host.Step();
            }
        }

        // Warm-up: first-time work such as compiling methods and growing buffers happens here,
        // outside the measurement.
        Run(300);
        // the test thread's own allocations, in windows, so a busy machine's late compiles do not count
        SteadyAllocation.AssertNone(() => Run(600));
        // Guards against an empty success, since a graph that fires no events could also allocate
        // nothing.
        Assert.True(animators[0].GameObject.GetComponent<Receiver>()!.Hits > 0);
    }
}
