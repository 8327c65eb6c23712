using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// Turns the fighter to face the camera for his victory: the win clip's "OnWinPose" event starts an eased turn of the
/// body toward the camera's position, so the close-up shows his face rather than his back.
/// </summary>
public sealed class WinTurn : Component
{
    /// <summary>How long the turn takes, in seconds of game time.</summary>
    public float turnSeconds = 0.45f;

    Quaternion from;
    Quaternion to;
    float elapsed;
    bool turning;

    /// <summary>True while the turn runs.</summary>
    public bool IsTurning => turning;

    /// <summary>Animation event of the win clip: starts the turn toward the camera (again on every loop; a finished turn stays).</summary>
    public void OnWinPose()
    {
        Camera? cam = Camera.Main(Scene);
        if (cam is null || turning)
        {
            return;
        }

        Vector3 toCamera = MathX.Flat(cam.Transform.Position - Transform.Position);
        if (toCamera.LengthSquared() < 1e-4f)
        {
            return;
        }

        from = Transform.Rotation;
        to = MathX.LookRotation(toCamera, Vector3.UnitY);
        elapsed = 0f;
        turning = true;
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => turning = false;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (!turning)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        float u = turnSeconds > 0f ? Math.Clamp(elapsed / turnSeconds, 0f, 1f) : 1f;
        float eased = 1f - (1f - u) * (1f - u);
        Transform.Rotation = Quaternion.Slerp(from, to, eased);
        if (u >= 1f)
        {
            turning = false;
        }
    }
}
