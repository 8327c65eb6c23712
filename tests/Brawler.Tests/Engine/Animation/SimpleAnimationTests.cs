/*
 * Runs SimpleAnimation in a stepped TestHost scene and checks when its default clip starts, ends
 * and starts again. Objects are created inactive, given their components and only then activated,
 * because activation is what starts the clip unless PlayAutomatically is off. Steps are frames of
 * 1/60 s, so clip times turn directly into step counts.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class SimpleAnimationTests
{
    /// <summary>
    /// Scale X goes 1, 1.5, 1 over half a second, so step 15 (0.25 s) lands on the peak; the event
    /// sits on the very end of the clip.
    /// </summary>
    static readonly AnimationClip Pulse = new(
        "pulse",
        0.5f,
        false,
        new[] { new BoneCurve(string.Empty, null, Scale: new VectorTrack(new[] { 0f, 0.25f, 0.5f }, new[] { Vector3.One, new Vector3(1.5f), Vector3.One }, new[] { KeyEase.Linear, KeyEase.Out, KeyEase.In })) },
        events: new[] { new AnimationEvent(0.5f, "done") });

    // catches: the default clip not restarting when the picture is shown again, or a finished clip that keeps playing
    [Fact]
    public void PlaysTheDefaultClipEachTimeItIsEnabled()
    {
        var host = new TestHost();
        GameObject picture = host.Scene.CreateInactiveObject("Picture");
        SimpleAnimation anim = picture.AddComponent(new SimpleAnimation(Pulse));
        EventRecorder rec = picture.AddComponent<EventRecorder>();
        picture.SetActive(true);
        host.Step(15);
        Assert.True(anim.IsPlaying);
        Assert.Equal(1.5f, picture.Transform.LocalScale.X, 2);
        // 45 steps are 0.75 s, past the 0.5 s end.
        host.Step(30);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, picture.Transform.LocalScale.X, 3);
        Assert.Equal(1, rec.Count("done"));

        picture.SetActive(false);
        picture.SetActive(true);
        host.Step(15);
        Assert.True(anim.IsPlaying);
        Assert.Equal(1.5f, picture.Transform.LocalScale.X, 2);
        host.Step(30);
        Assert.Equal(2, rec.Count("done"));
    }

    [Fact]
    public void WithoutAutomaticPlayItWaitsForPlay()
    {
        var host = new TestHost();
        GameObject prop = host.Scene.CreateInactiveObject("Prop");
        host.Scene.CreateObject(Bone, prop.Transform);
        SimpleAnimation anim = prop.AddComponent(new SimpleAnimation(Clip("swing", loop: true)) { PlayAutomatically = false });
        prop.SetActive(true);
        // Idle frames must not count: 30 steps after Play give 0.5, where a clock already running
        // would have reached about 0.67.
        host.Step(10);
        Assert.False(anim.IsPlaying);
        anim.Play();
        host.Step(30);
        Assert.InRange(anim.NormalizedTime, 0.49f, 0.51f);
        Assert.True(anim.IsPlaying);
    }
}
