using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.CameraRig;

/// <summary>
/// A virtual-camera rig on a camera object: it keeps the object at <see cref="FollowOffset"/> from the
/// <see cref="Follow"/> target and turns it to look at the <see cref="LookAt"/> target raised by
/// <see cref="TrackedObjectOffset"/>, with optional smoothing. It runs in the late phase, before other late hooks,
/// so that it sees where animation and root motion left its targets this frame and billboards see the final view.
/// </summary>
/// <remarks>
/// With no follow target the object stays where it is; with no aim target it keeps its rotation. A destroyed target
/// counts as none. Changing a target jumps to the new view at the next update instead of sweeping across the scene
/// (see <see cref="SnapOnTargetChange"/>).
/// </remarks>
[ExecutionOrder(-1000)]
public sealed class FollowRig : Component
{
    Transform? follow;
    Transform? lookAt;
    bool snapPending = true;
    Camera? lens;

    /// <summary>The transform followed, or null.</summary>
    public Transform? Follow
    {
        get => follow;
        set
        {
            if (value != follow && SnapOnTargetChange)
            {
                snapPending = true;
            }

            follow = value;
        }
    }

    /// <summary>The transform aimed at, or null.</summary>
    public Transform? LookAt
    {
        get => lookAt;
        set
        {
            if (value != lookAt && SnapOnTargetChange)
            {
                snapPending = true;
            }

            lookAt = value;
        }
    }

    /// <summary>Where the camera sits relative to the follow target, in <see cref="OffsetSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -8f);

    /// <summary>Offset of the aim point from the aim target's origin, in the target's own frame.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>
    /// Composition: where the aim point sits in the picture, in halves of the picture from its centre (+X right, +Y
    /// up; (0, 0.2) puts it a tenth of the height above the middle). Needs a <see cref="Camera"/> on the same object
    /// for its lens; without one the aim point sits in the middle.
    /// </summary>
    public Vector2 ScreenPosition { get; set; }

    /// <summary>A world-space shift of the aim point on top of the tracked-object offset (framing a group).</summary>
    public Vector3 AimNudge { get; set; }

    /// <summary>The frame of <see cref="FollowOffset"/>.</summary>
    public FollowOffsetSpace OffsetSpace { get; set; }

    /// <summary>Seconds the position takes to close about two thirds of a gap; 0 follows rigidly.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Seconds the rotation takes to close about two thirds of a turn; 0 aims rigidly.</summary>
    public float RotationDamping { get; set; }

    /// <summary>Whether a new target makes the next update jump instead of damping towards it (on by default).</summary>
    public bool SnapOnTargetChange { get; set; } = true;

    /// <summary>Where the rig wants the camera this frame (the follow point), or its position when it follows nothing.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            Transform? f = Live(follow);
            return f is null ? Transform.Position : f.Position + OffsetIn(f, FollowOffset);
        }
    }

    /// <summary>The point the rig aims at, or null with no aim target.</summary>
    public Vector3? AimPoint
    {
        get
        {
            Transform? a = Live(lookAt);
            return a is null ? null : a.Position + Vector3.Transform(TrackedObjectOffset, a.Rotation) + AimNudge;
        }
    }

    /// <summary>Makes the next update jump to the exact view, without smoothing.</summary>
    public void Snap() => snapPending = true;

    /// <summary>Places the camera now for a frame of <paramref name="deltaTime"/> seconds.</summary>
    public void UpdateRig(float deltaTime)
    {
        bool snap = snapPending;
        snapPending = false;
        Transform t = Transform;
        if (Live(follow) is not null)
        {
            Vector3 desired = DesiredPosition;
            t.Position = snap ? desired : Vector3.Lerp(t.Position, desired, Blend(PositionDamping, deltaTime));
        }

        Vector3? aim = AimPoint;
        if (aim is { } point)
        {
            Vector3 dir = point - t.Position;
            if (dir.LengthSquared() > 1e-10f)
            {
                Quaternion desired = Compose(MathX.LookRotation(dir, Vector3.UnitY));
                t.Rotation = snap ? desired : Quaternion.Slerp(t.Rotation, desired, Blend(RotationDamping, deltaTime));
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate() => UpdateRig(Time.DeltaTime);

    // turns the view so that a point straight ahead lands at ScreenPosition instead of the middle
    Quaternion Compose(Quaternion look)
    {
        Vector2 sp = ScreenPosition;
        if (sp == Vector2.Zero)
        {
            return look;
        }

        lens ??= GetComponent<Camera>();
        if (lens is null)
        {
            return look;
        }

        float t = lens.HalfTan;
        Vector2 canvas = Scene.Input.CanvasSize;
        float aspect = canvas.Y > 0f ? canvas.X / canvas.Y : 1f;
        // the aim must lie along (x, y, 1) in the camera's frame: turn by the rotation that takes straight ahead there, undone
        float x = sp.X * t * aspect;
        float y = sp.Y * t;
        float pitch = MathF.Asin(y / MathF.Sqrt(x * x + y * y + 1f));
        float yaw = MathF.Atan(x);
        return Quaternion.Normalize(look * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
    }

    static float Blend(float damping, float dt)
    {
        if (damping <= 0f)
        {
            return 1f;
        }

        if (dt <= 0f)
        {
            return 0f;
        }

        // frame-rate independent exponential approach
        return 1f - MathF.Exp(-dt / damping);
    }

    Vector3 OffsetIn(Transform target, Vector3 offset)
    {
        switch (OffsetSpace)
        {
            case FollowOffsetSpace.TargetYaw:
                Vector3 fwd = MathX.Flat(target.Forward);
                if (fwd.LengthSquared() < 1e-10f)
                {
                    return offset;
                }

                float yaw = MathF.Atan2(fwd.X, fwd.Z);
                return Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            case FollowOffsetSpace.TargetLocal:
                return Vector3.Transform(offset, target.Rotation);
            default:
                return offset;
        }
    }

    static Transform? Live(Transform? t) => t is not null && t.GameObject.IsAlive ? t : null;
}
