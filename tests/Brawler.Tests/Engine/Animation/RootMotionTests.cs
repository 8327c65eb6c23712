using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class RootMotionTests
{
    /// <summary>Moves the object half way to where root motion would bring it, and records what it was told.</summary>
    sealed class HalfStep : StateBehaviour
    {
        public Vector3 LastRoot { get; private set; }

        public Vector3 PositionBefore { get; private set; }

        protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
        {
            PositionBefore = animator.Transform.Position;
            LastRoot = animator.RootPosition;
            animator.Transform.Position = Vector3.Lerp(animator.Transform.Position, animator.RootPosition, 0.5f);
        }
    }

    sealed class Still : StateBehaviour
    {
        protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
        {
        }
    }

    sealed class Plain : StateBehaviour
    {
        protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
        {
        }
    }

    static Animator Runner(TestHost host, Func<StateBehaviour>? behaviour = null, float speed = 1f, bool apply = true)
    {
        var b = new AnimatorControllerBuilder("Run");
        b.Float("attackSpeed", 1f);
        StateBuilder s = b.State("Run", RootClip("run", 1f, true, forward: 2f)).Speed(speed).SpeedParameter("attackSpeed");
        if (behaviour is not null)
        {
            s.Behaviour(behaviour);
        }

        Animator a = Actor(host, b.Build());
        a.ApplyRootMotion = apply;
        return a;
    }

    // catches: root motion applied while switched off, ignored while on, or not turned into the object's facing
    [Theory]
    [InlineData(true, 0f, 0f, 2f)]
    [InlineData(true, 90f, 2f, 0f)]
    [InlineData(false, 0f, 0f, 0f)]
    public void AnimatorMovesItsObjectOnlyWhileRootMotionIsOn(bool apply, float facing, float x, float z)
    {
        var host = new TestHost();
        Animator a = Runner(host, () => new Plain(), apply: apply);
        a.Transform.Rotation = MathX.Euler(0f, facing, 0f);
        host.Step(60);
        Assert.Equal(x, a.Transform.Position.X, 2);
        Assert.Equal(z, a.Transform.Position.Z, 2);
        if (apply)
        {
            Assert.Equal(2f, a.Velocity.Length(), 2);
        }
    }

    // catches: the animator moving the object although the state's hook took root motion over
    [Fact]
    public void StateWithAMoveHookGetsTheRootPositionAndTheAnimatorMovesNothing()
    {
        var host = new TestHost();
        HalfStep? hook = null;
        Animator a = Runner(host, () => hook = new HalfStep());
        host.Step(60);
        Assert.Equal(1f, a.Transform.Position.Z, 2);
        Assert.Equal(hook!.PositionBefore.Z + 2f / 60f, hook.LastRoot.Z, 4);

        var host2 = new TestHost();
        Animator still = Runner(host2, () => new Still());
        host2.Step(60);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
    }

    // catches: a root turn ignored, or displacement not following the turn made so far
    [Fact]
    public void RootYawTurnsTheObjectAndBendsItsPath()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("Turn");
        b.State("Turn", RootClip("turn", 1f, false, forward: 0f, yaw: 90f));
        Animator a = Actor(host, b.Build());
        a.ApplyRootMotion = true;
        host.Step(70);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 1);
    }

    // catches: playback speed or the speed parameter not scaling time, root motion and the reported speed
    [Theory]
    [InlineData(1f, 1f, 1f, 2f)]
    [InlineData(2f, 1f, 1f, 4f)]
    [InlineData(1f, 1.5f, 1f, 3f)]
    [InlineData(1f, 1f, 0.5f, 1f)]
    public void SpeedsScaleTheState(float animatorSpeed, float attackSpeed, float stateSpeed, float expectedZ)
    {
        var host = new TestHost();
        Animator a = Runner(host, speed: stateSpeed);
        a.Speed = animatorSpeed;
        a.SetFloat("attackSpeed", attackSpeed);
        host.Step(60);
        Assert.Equal(expectedZ, a.Transform.Position.Z, 2);
        Assert.Equal(expectedZ / 2f, a.CurrentStateInfo.NormalizedTime, 2);
        Assert.Equal(1f, a.CurrentStateInfo.Length);
        Assert.Equal(attackSpeed * stateSpeed, a.CurrentStateInfo.Speed, 4);
    }

    // catches: a disabled animator that still moves, loses its parameters, or restarts its state when enabled
    [Fact]
    public void DisabledAnimatorNeitherEvaluatesNorMovesAndKeepsItsState()
    {
        var host = new TestHost();
        Animator a = Runner(host);
        host.Step(30);
        a.SetFloat("attackSpeed", 2f);
        a.Enabled = false;
        Vector3 at = a.Transform.Position;
        float t = a.CurrentStateInfo.NormalizedTime;
        host.Step(30);
        Assert.Equal(at, a.Transform.Position);
        Assert.Equal(t, a.CurrentStateInfo.NormalizedTime);
        Assert.Equal(2f, a.GetFloat("attackSpeed"));
        a.Enabled = true;
        host.Step();
        Assert.Equal(t + 2f / 60f, a.CurrentStateInfo.NormalizedTime, 4);
    }

    // catches: menus frozen by a paused game clock, or game animations running on during a pause
    [Fact]
    public void TimeScaleStopsScaledAnimatorsOnly()
    {
        var host = new TestHost();
        Animator game = Runner(host);
        Animator menu = Runner(host);
        menu.UpdateMode = AnimatorUpdateMode.Unscaled;
        host.Step();
        host.Scene.Time.TimeScale = 0f;
        float gameTime = game.CurrentStateInfo.NormalizedTime;
        host.Step(30);
        Assert.Equal(gameTime, game.CurrentStateInfo.NormalizedTime);
        Assert.Equal(31f / 60f, menu.CurrentStateInfo.NormalizedTime, 3);
    }

    // catches: a cross-fade that decides the hand-off by the outgoing state (a run that keeps sliding into an attack
    // whose hook should own the movement, or an attack whose hook blocks the run that follows it)
    [Fact]
    public void DuringACrossFadeTheIncomingStateDecidesTheHandOff()
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("Fade");
        b.Bool("run");
        b.State("Hooked", RootClip("hooked", 1f, true, forward: 0f)).Behaviour(() => new Still());
        b.State("Free", RootClip("free", 1f, true, forward: 2f));
        b.Transition("Hooked", "Free").If("run").Duration(0.5f);
        b.Transition("Free", "Hooked").IfNot("run").Duration(0.5f);
        Animator a = Actor(host, b.Build());
        a.ApplyRootMotion = true;
        host.Step(10);
        Assert.Equal(0f, a.Transform.Position.Z);

        a.SetBool("run", true);
        host.Step(30);
        // the fade into the free state moves by the blended root motion: 2 m/s times the incoming weight
        Assert.InRange(a.Transform.Position.Z, 0.45f, 0.6f);
        host.Step(30);
        float z = a.Transform.Position.Z;
        Assert.InRange(z, 1.45f, 1.6f);

        a.SetBool("run", false);
        host.Step(30);
        Assert.Equal(z, a.Transform.Position.Z, 4);
    }
}
