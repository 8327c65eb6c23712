using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The follow camera's offsets after each effect, frame by frame at 60 frames per second.</summary>
public sealed class CameraControlTests
{
    static readonly Vector3 Rest = new(0f, 11f, -10f);

    readonly TestHost host = new();
    readonly CameraControl cam;
    readonly Transform target;

    public CameraControlTests()
    {
        GameObject go = host.Scene.CreateObject("CameraInGame");
        go.AddComponent<Camera>();
        cam = go.AddComponent<CameraControl>();
        target = host.Scene.CreateObject("Fighter").Transform;
        target.Position = new Vector3(2f, 0f, 3f);
        cam.SetFocusTarget(target);
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    // catches: the rig left unbound or the aim point at the target's feet
    [Fact]
    public void FocusingBindsTheRigAtTheRestingOffset()
    {
        Assert.Equal(Rest, cam.FollowOffset);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), cam.AimOffset);
        Assert.Same(target, cam.virtualCamera!.Follow);
        Assert.Same(target, cam.virtualCamera.LookAt);
        host.Step();
        Near(target.Position + Rest, cam.Transform.Position);
    }

    // catches: an effect scaled from the current offset instead of the resting one, a wrong duration, or no ease-out
    [Theory]
    [InlineData(0.8f, 0.1f)]   // combo step
    [InlineData(1.2f, 0.3f)]   // dash
    [InlineData(0.95f, 0.1f)]  // hit reaction
    [InlineData(1.3f, 0.3f)]   // double attack and finisher
    public void AZoomEffectEasesOutToTheScaledOffset(float rate, float seconds)
    {
        cam.PlayCamMoveOutEffect(rate, seconds);
        int frames = (int)Math.Round(seconds * 60f);
        host.Step(frames / 2 + 1);
        // half way through an ease-out three quarters of the change is done
        float k = (float)(frames / 2) / frames;
        float eased = 1f - (1f - k) * (1f - k);
        Near(Rest + (Rest * rate - Rest) * eased, cam.FollowOffset, 1e-3f);
        host.Step(frames);
        Near(Rest * rate, cam.FollowOffset);

        cam.PlayCamMoveInEffect(0.7f);
        cam.isTween = true;
        host.Step(41);
        Assert.True(cam.isTween);
        host.Step(2);
        Near(Rest, cam.FollowOffset);
        Assert.False(cam.isTween);
    }

    // catches: a new effect stopping the one running, or the last-started tween not winning while both run
    [Fact]
    public void ADashCutShortByIdleEndsAtRest()
    {
        cam.PlayCamMoveOutEffect(1.2f, 0.3f);
        // the scene's first frame runs at clock 0, so a tween made before it has its first step there
        host.Step(5);
        Vector3 mid = cam.FollowOffset;
        Near(Rest + Rest * 0.2f * OutQuad(4f / 18f), mid);
        cam.PlayCamMoveInEffect(0.5f);
        for (int frame = 1; frame <= 30; frame++)
        {
            host.Step();
            // both run; the move back, started later, writes last every frame, also in the frame the dash lands
            Near(mid + (Rest - mid) * OutQuad(frame / 30f), cam.FollowOffset);
            Assert.Equal(frame < 14 ? 2 : frame < 30 ? 1 : 0, host.Scene.Tweens.Count);
        }

        Assert.Equal(Rest, cam.FollowOffset);
    }

    static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    // catches: overlapping effects blended or summed instead of the later one writing last while both run
    [Fact]
    public void TheEffectThatEndsLastDecidesTheFinalOffset()
    {
        cam.PlayCamMoveInEffect(0.5f);
        cam.PlayCamMoveOutEffect(1.3f, 0.3f);
        host.Step(10);
        Near(Rest + Rest * 0.3f * OutQuad(9f / 18f), cam.FollowOffset);
        host.Step(9);
        Near(Rest * 1.3f, cam.FollowOffset);
        host.Step();
        // the pull-out has landed; the earlier, longer move back (from rest to rest) still writes, and wins
        Near(Rest, cam.FollowOffset);
        host.Step(15);
        Near(Rest, cam.FollowOffset);
    }

    // catches: the win shot aiming late, or closing in on the wrong fraction
    [Fact]
    public void TheWinShotClosesInToThirtyPercent()
    {
        cam.PlayWinEffect();
        Assert.Equal(new Vector3(0f, 1f, 0f), cam.AimOffset);
        host.Step(119);
        Assert.True(cam.FollowOffset.Y > 3.3f);
        host.Step(2);
        Near(new Vector3(0f, 3.3f, -3f), cam.FollowOffset);
    }

    // catches: effects running in unscaled time, so the tutorial's slow motion would not slow them
    [Fact]
    public void EffectsSlowDownWithTheGameClock()
    {
        host.Scene.Time.TimeScale = 0.1f;
        cam.PlayCamMoveOutEffect(1.2f, 0.3f);
        host.StepSeconds(2.9);
        Assert.True(cam.FollowOffset.Y < 13.2f - 0.001f);
        host.StepSeconds(0.15);
        Near(Rest * 1.2f, cam.FollowOffset);
    }

    // catches: losing the target still dragging the camera along, or an effect refused while unbound
    [Fact]
    public void LosingTheTargetLeavesTheCameraWhereItIs()
    {
        host.Step();
        Vector3 at = cam.Transform.Position;
        cam.LostTarget();
        target.Position += new Vector3(5f, 0f, 5f);
        cam.PlayCamMoveOutEffect(1.2f, 0.3f);
        host.Step(30);
        Assert.Equal(at, cam.Transform.Position);
        Near(Rest * 1.2f, cam.FollowOffset);
        cam.SetFocusTarget(target);
        Assert.Equal(Rest, cam.FollowOffset);
    }

    [Fact]
    public void TheInGameCameraCanBeSwitchedOff()
    {
        cam.EnableInGameCamera(false);
        Assert.False(cam.camInGame!.Enabled);
        cam.EnableInGameCamera(true);
        Assert.True(cam.camInGame.Enabled);
    }

    [Fact]
    public void AFocusMarkerHidesItself()
    {
        GameObject marker = host.Scene.CreateObject("Focus");
        marker.AddComponent<CameraFocus>();
        Assert.False(marker.ActiveSelf);
    }
}
