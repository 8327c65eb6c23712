/*
 * Tests how FollowRig places and turns a camera, and how Camera.Main picks one among several.
 * Setup builds a target and a camera with a fixed offset but leaves Follow and LookAt unset, so a
 * test chooses what the rig tracks before stepping the host. Expected positions are worked out by
 * hand from target position plus offset. The composition tests instead project the aim point back
 * through the lens and compare where it falls in the picture.
 */
using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.CameraRig;

public sealed class FollowRigTests
{
    /// <summary>
    /// Moves its object by Step per frame, not per second, so the target is in motion while the rig
    /// follows and ten frames of 0.1 add up to 1.
    /// </summary>
    sealed class Walker : Component
    {
        public Vector3 Step { get; set; }

        protected override void OnUpdate() => Transform.Position += Step;
    }

    static (TestHost Host, FollowRig Rig, GameObject Target) Setup()
    {
        var host = new TestHost();
        GameObject target = host.Scene.CreateObject("Fighter");
        GameObject cam = host.Scene.CreateObject("Camera");
        cam.AddComponent<Camera>();
        FollowRig rig = cam.AddComponent<FollowRig>();
        rig.FollowOffset = new Vector3(0f, 11f, -10f);
        rig.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
        return (host, rig, target);
    }

    // catches: the offset applied in the wrong frame (a camera that swings round when the fighter turns)
    [Theory]
    [InlineData(FollowOffsetSpace.World, 3f, 11f, -6f)]
    [InlineData(FollowOffsetSpace.TargetYaw, -7f, 11f, 4f)]
    public void FollowOffsetPlacesTheCameraInItsFrame(FollowOffsetSpace space, float x, float y, float z)
    {
        (TestHost host, FollowRig rig, GameObject target) = Setup();
        // The 90 degree yaw turns the offset (0, 11, -10) into (-10, 11, 0), so the target-yaw
        // case expects (3 - 10, 11, 4 + 0) and the world case (3, 11, 4 - 10).
        target.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 4f), MathX.Euler(0f, 90f, 0f));
        rig.OffsetSpace = space;
        rig.Follow = target.Transform;
        host.Step();
        Vector3 p = rig.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    // catches: the tracked-object offset ignored, or the aim computed from last frame's camera position
    [Fact]
    public void AimLooksAtTheTrackedPointAboveTheTarget()
    {
        (TestHost host, FollowRig rig, GameObject target) = Setup();
        rig.Follow = target.Transform;
        rig.LookAt = target.Transform;
        target.AddComponent<Walker>().Step = new Vector3(0.1f, 0f, 0f);
        host.Step(10);
        Vector3 aim = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Vector3 expected = Vector3.Normalize(aim - rig.Transform.Position);
        Assert.True(Vector3.Distance(expected, rig.Transform.Forward) < 1e-4f, "forward " + rig.Transform.Forward + " expected " + expected);
        // The rig has to move after the target's update in the same frame; one frame behind would
        // leave X short by 0.1.
        Assert.Equal(target.Transform.Position.X, rig.Transform.Position.X, 4);
    }

    // catches: damping that never arrives, that depends on frame count, or that sweeps on a new target
    [Fact]
    public void DampingClosesTheGapSmoothlyAndANewTargetSnaps()
    {
        (TestHost host, FollowRig rig, GameObject target) = Setup();
        rig.PositionDamping = 0.2f;
        rig.Follow = target.Transform;
        // The first step with a new target lands exactly on the offset although damping is set,
        // which gives the sweep below a known start.
        host.Step();
        Assert.Equal(new Vector3(0f, 11f, -10f), rig.Transform.Position);

        target.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step(12);
        float x = rig.Transform.Position.X;
        // 12 steps are 0.2 s, one damping time, so the gap has shrunk to 1/e and X is about 6.32
        // of 10. After 120 more steps, 11 damping times in total, less than 0.001 is left.
        Assert.InRange(x, 10f * (1f - MathF.Exp(-1f)) - 0.05f, 10f * (1f - MathF.Exp(-1f)) + 0.05f);
        host.Step(120);
        Assert.Equal(10f, rig.Transform.Position.X, 2);

        GameObject other = host.Scene.CreateObject("Other");
        other.Transform.Position = new Vector3(-20f, 0f, 0f);
        rig.Follow = other.Transform;
        host.Step();
        Assert.Equal(-20f, rig.Transform.Position.X, 4);
    }

    // catches: a camera that jumps to the origin when its target is dropped or destroyed
    [Fact]
    public void WithoutATargetTheCameraStaysWhereItIs()
    {
        (TestHost host, FollowRig rig, GameObject target) = Setup();
        rig.Follow = target.Transform;
        rig.LookAt = target.Transform;
        target.Transform.Position = new Vector3(5f, 0f, 5f);
        host.Step();
        Vector3 at = rig.Transform.Position;
        Quaternion facing = rig.Transform.Rotation;
        // Follow and LookAt still refer to the destroyed target here; setting them to null is
        // checked separately below, and both must hold the last pose.
        target.Destroy();
        host.Step(5);
        Assert.Equal(at, rig.Transform.Position);
        Assert.Equal(facing, rig.Transform.Rotation);
        rig.Follow = null;
        rig.LookAt = null;
        host.Step(5);
        Assert.Equal(at, rig.Transform.Position);
    }

    // catches: the main camera not following enable/disable and object deactivation (lobby and stage cameras)
    [Fact]
    public void MainCameraIsTheEnabledOneWithTheHighestDepth()
    {
        var host = new TestHost();
        Camera stage = host.Scene.CreateObject("StageCamera").AddComponent<Camera>();
        Camera lobby = host.Scene.CreateObject("LobbyCamera").AddComponent<Camera>();
        // The lobby camera keeps its default depth, which the stage camera has to beat.
        stage.Depth = 1;
        Assert.Same(stage, Camera.Main(host.Scene));
        stage.Enabled = false;
        Assert.Same(lobby, Camera.Main(host.Scene));
        stage.Enabled = true;
        // Switches a camera off through its object, where the step above used the component's own
        // Enabled; Main has to respect both, and gives null once neither camera is active.
        lobby.GameObject.SetActive(false);
        Assert.Same(stage, Camera.Main(host.Scene));
        stage.GameObject.SetActive(false);
        Assert.Null(Camera.Main(host.Scene));
        var all = new List<Camera>();
        lobby.GameObject.SetActive(true);
        Camera.GetAll(host.Scene, all);
        Assert.Equal(new[] { lobby }, all);
    }
}

/// <summary>
/// Checks the rig's ScreenPosition by a round trip: the rig turns the camera, then WorldToViewport
/// tells where the aim point really falls for the given field of view and canvas shape.
/// </summary>
public sealed class FollowRigCompositionTests
{
    // catches: the composition turning the wrong way, or ignoring the lens or the picture's shape
    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(0f, 0.16f, 44f)]
    [InlineData(0.3f, -0.2f, 60f)]
    public void TheAimPointLandsWhereTheCompositionPutsIt(float sx, float sy, float fov)
    {
        var host = new TestHost();
        GameObject target = host.Scene.CreateObject("Fighter");
        target.Transform.Position = new Vector3(2f, 0f, 3f);
        GameObject cam = host.Scene.CreateObject("Camera");
        Camera lens = cam.AddComponent<Camera>();
        lens.FieldOfView = fov;
        FollowRig rig = cam.AddComponent<FollowRig>();
        rig.FollowOffset = new Vector3(0f, 11f, -10f);
        rig.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
        // Set before the step, since the turn that puts the aim point off centre is worked out
        // while the host steps.
        rig.ScreenPosition = new Vector2(sx, sy);
        rig.Follow = target.Transform;
        rig.LookAt = target.Transform;
        host.Step();
        Vector2 canvas = host.Scene.Input.CanvasSize;
        Assert.True(lens.WorldToViewport(rig.AimPoint!.Value, canvas.X / canvas.Y, out Vector2 vp, out _));
        // ScreenPosition runs from -1 to 1 across the picture with 0 at the centre, the viewport
        // from 0 to 1: sx = 0.3 gives 0.65. Y is subtracted because the two axes point opposite
        // ways, so sy = 0.16 gives 0.42 and sy = -0.2 gives 0.6.
        Assert.Equal(0.5f + 0.5f * sx, vp.X, 3);
        Assert.Equal(0.5f - 0.5f * sy, vp.Y, 3);
        // the camera itself stays at the follow offset
        Assert.True(Vector3.Distance(target.Transform.Position + rig.FollowOffset, cam.Transform.Position) < 1e-4f);
    }
}
