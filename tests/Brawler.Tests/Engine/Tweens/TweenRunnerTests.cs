/*
 * Runs tweens on a test host that steps 60 frames to the second, and checks the values passed to
 * their callbacks against the frames stepped. Together the tests cover easing, delay, completion,
 * time scale, killing, ownership and the order of tweens writing one value. Each starts from a
 * host that has already run one frame, so frame counts begin when the tween is created.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Tweens;

public sealed class TweenRunnerTests
{
    static TestHost Started()
    {
        var host = new TestHost();
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(15, 2.5f)]
    [InlineData(30, 5f)]    // linear, half way
    [InlineData(60, 10f)]   // lands exactly on the end value
    [InlineData(90, 10f)]   // and stays there
    public void LinearTweenFollowsElapsedTime(int frames, float expected)
    {
        TestHost host = Started();
        // The start value of -1 lies outside the tween's range, so a callback that never ran would
        // show.
        float value = -1f;
        host.Scene.Tweens.Float(0f, 10f, 1f, v => value = v, new TweenOptions { Ease = Ease.Linear });
        host.Step(frames);
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void EaseOutIsQuadratic()
    {
        TestHost host = Started();
        float value = 0f;
        host.Scene.Tweens.Float(0f, 1f, 1f, v => value = v, new TweenOptions { Ease = Ease.OutQuad });
        host.Step(30);
        // Half way through, the eased value is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void DelayHoldsUpdatesAndCompletionLandsOnEnd()
    {
        TestHost host = Started();
        var seen = new List<Color>();
        bool completed = false;
        host.Scene.Tweens.Colour(Color.White, Color.Clear, 2f, c => seen.Add(c), new TweenOptions { Delay = 3f, OnComplete = () => completed = true });
        // The delay of 3 seconds is 180 frames, so nothing may be seen after 179. Frame 180
        // delivers the start colour, and the 2 seconds of tweening end 120 frames later, at frame
        // 300.
        host.Step(179);
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(1f, seen[0].A, 4);
        host.Step(119);
        Assert.False(completed);
        host.Step();
        Assert.True(completed);
        Assert.Equal(Color.Clear, seen[^1]);
    }

    [Fact]
    public void SlowMotionStretchesScaledTweensButNotUnscaledOnes()
    {
        TestHost host = Started();
        host.Scene.Time.TimeScale = 0.1f;
        bool scaledDone = false, unscaledDone = false;
        host.Scene.Tweens.Vector(Vector3.Zero, Vector3.One, 0.3f, _ => { }, new TweenOptions { OnComplete = () => scaledDone = true });
        host.Scene.Tweens.Vector(Vector3.Zero, Vector3.One, 0.3f, _ => { }, new TweenOptions { Unscaled = true, OnComplete = () => unscaledDone = true });
        // After 0.35 real seconds the scaled tween has advanced just 0.035 of its 0.3 seconds. The
        // further 2.7 seconds bring it to about 0.305, past its end.
        host.StepSeconds(0.35);
        Assert.True(unscaledDone);
        Assert.False(scaledDone);
        host.StepSeconds(2.7);
        Assert.True(scaledDone);
    }

    [Fact]
    public void KilledTweensStopCallingBack()
    {
        TestHost host = Started();
        int a = 0, b = 0;
        int id = host.Scene.Tweens.Float(0f, 1f, 1f, _ => a++);
        host.Scene.Tweens.Float(0f, 1f, 1f, _ => b++);
        host.Step(2);
        host.Scene.Tweens.Kill(id);
        // The killed tween stays at 2 calls while the other goes on to 4, so killing by id leaves
        // the rest running.
        host.Step(2);
        Assert.Equal(2, a);
        Assert.Equal(4, b);
        host.Scene.Tweens.KillAll();
        host.Step(2);
        Assert.Equal(4, b);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void LaterTweenOfTheSameValueWinsTheFrame()
    {
        TestHost host = Started();
        float v = 0f;
        host.Scene.Tweens.Float(0f, 1f, 1f, x => v = x, new TweenOptions { Ease = Ease.Linear });
        host.Scene.Tweens.Float(0f, 100f, 1f, x => v = x, new TweenOptions { Ease = Ease.Linear });
        host.Step(30);
        // Both tweens write v in each frame; the one created later runs last, so v is 50 and not
        // 0.5.
        Assert.Equal(50f, v, 3);
    }

    [Fact]
    public void OwnedTweenStopsWhenOwnerIsDeactivated()
    {
        TestHost host = Started();
        GameObject go = host.Scene.CreateObject("owner");
        var owner = go.AddComponent(new Dummy());
        int calls = 0;
        host.Scene.Tweens.Float(0f, 1f, 1f, _ => calls++, new TweenOptions { Owner = owner });
        host.Step(3);
        // Deactivating the owner's object is enough to end the callbacks; the tween is not killed
        // by hand, and the count stays at the 3 frames before.
        go.SetActive(false);
        host.Step(3);
        Assert.Equal(3, calls);
    }

    sealed class Dummy : Component
    {
    }
}
