using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;

namespace Brawler.Game.Presentation;

/// <summary>
/// The in-stage camera: binds the follow rig on its object to the fighter, drops the target when the stage is lost,
/// and plays the short zoom effects by easing the rig's follow offset between its resting value
/// (<see cref="camFollowOffset"/>) and scaled copies of it. There is no shake.
/// </summary>
/// <remarks>
/// Every effect is an ease-out tween of the follow offset in scaled game time (it slows down with the game clock),
/// from wherever the offset is now. A new effect does not stop a running one: both update the offset each frame and
/// the one started later wins, until it ends. The rig's body and aim stages are the one <see cref="FollowRig"/>.
/// </remarks>
public sealed class CameraControl : Component
{
    public Vector3 camFollowOffset = new(0f, 11f, -10f);
    public Camera? camInGame;
    public FollowRig? virtualCamera;
    public FollowRig? transposer;
    public FollowRig? composer;
    public Transform? focusTarget;
    public bool isTween;

    readonly Action<Vector3> handleUpdateTweenOut;
    readonly Action handleEndTweenOut;
    readonly Action handleEndTweenIn;

    /// <summary>Creates the controller; its tween callbacks are made once.</summary>
    public CameraControl()
    {
        // PERF: effects start several times a second in a fight; the callbacks are not made per effect
        handleUpdateTweenOut = HandleUpdateTweenOut;
        handleEndTweenOut = HandleEndTweenOut;
        handleEndTweenIn = HandleEndTweenIn;
    }

    /// <summary>The offset the rig follows at now.</summary>
    public Vector3 FollowOffset => transposer?.FollowOffset ?? Vector3.Zero;

    /// <summary>The aim stage's tracked-object offset now.</summary>
    public Vector3 AimOffset => composer?.TrackedObjectOffset ?? Vector3.Zero;

    /// <summary>Finds the camera and the rig on this object; a scene that brings no rig gets a lightly damped one.</summary>
    protected override void OnCreated()
    {
        camInGame = GetComponent<Camera>();
        virtualCamera = GetComponent<FollowRig>();
        if (virtualCamera is null)
        {
            virtualCamera = GameObject.AddComponent<FollowRig>();
            virtualCamera.PositionDamping = 0.08f;
            virtualCamera.RotationDamping = 0.05f;
            virtualCamera.FollowOffset = camFollowOffset;
        }

        transposer = virtualCamera;
        composer = virtualCamera;
    }

    /// <summary>Follows and aims at <paramref name="target"/>, at the resting offset, aiming half a unit above its origin.</summary>
    public void SetFocusTarget(Transform target)
    {
        focusTarget = target;
        if (virtualCamera is not null)
        {
            virtualCamera.Follow = target;
            virtualCamera.LookAt = target;
        }

        SetFollowOffset(camFollowOffset);
        if (composer is not null)
        {
            composer.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
        }
    }

    /// <summary>Follows and aims at nothing: the camera stays where it is.</summary>
    public void LostTarget()
    {
        focusTarget = null;
        if (virtualCamera is not null)
        {
            virtualCamera.Follow = null;
            virtualCamera.LookAt = null;
        }
    }

    /// <summary>Enables or disables the in-stage camera.</summary>
    public void EnableInGameCamera(bool on)
    {
        if (camInGame is not null)
        {
            camInGame.Enabled = on;
        }
    }

    /// <summary>Eases the follow offset to <see cref="camFollowOffset"/> × <paramref name="distRate"/> over <paramref name="time"/> seconds (below 1 pushes in).</summary>
    public void PlayCamMoveOutEffect(float distRate, float time) =>
        Scene.Tweens.Vector(FollowOffset, camFollowOffset * distRate, time, handleUpdateTweenOut, Options(handleEndTweenOut));

    /// <summary>Does nothing.</summary>
    public void PlayCamMoveOutEffect(float force) => _ = force;

    /// <summary>Eases the follow offset back to rest over <paramref name="t"/> seconds.</summary>
    public void PlayCamMoveInEffect(float t) =>
        Scene.Tweens.Vector(FollowOffset, camFollowOffset, t, handleUpdateTweenOut, Options(handleEndTweenIn));

    /// <summary>The victory shot: aims a unit above the fighter at once and closes in to 30 % of the resting distance over 2 seconds.</summary>
    public void PlayWinEffect()
    {
        if (composer is not null)
        {
            composer.TrackedObjectOffset = new Vector3(0f, 1f, 0f);
        }

        Scene.Tweens.Vector(FollowOffset, camFollowOffset * 0.3f, 2f, handleUpdateTweenOut, Options(handleEndTweenOut));
    }

    /// <summary>The update step of every effect: sets the rig's follow offset.</summary>
    public void HandleUpdateTweenOut(Vector3 offset) => SetFollowOffset(offset);

    /// <summary>Does nothing.</summary>
    public void HandleEndTweenOut()
    {
    }

    /// <summary>A zoom back to rest has ended.</summary>
    public void HandleEndTweenIn() => isTween = false;

    static TweenOptions Options(Action onComplete) => new() { Ease = Ease.OutQuad, OnComplete = onComplete };

    void SetFollowOffset(Vector3 offset)
    {
        if (transposer is not null)
        {
            transposer.FollowOffset = offset;
        }
    }
}
