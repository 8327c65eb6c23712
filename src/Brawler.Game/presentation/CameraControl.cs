using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Scene;

namespace Brawler.Game.Presentation;

/// <summary>
/// The in-stage camera: follows the fighter at a follow offset and aims just above it. A plain follow stands in for
/// the rig until it lands.
/// </summary>
/// <remarks>TODO(issue 7): the rig's smoothing and the zoom effects.</remarks>
public sealed class CameraControl : Component
{
    public Vector3 camFollowOffset = new(0f, 11f, -10f);
    public Camera? camInGame;
    public Transform? focusTarget;
    Vector3 followOffset;
    Vector3 aimOffset;

    /// <inheritdoc/>
    protected override void OnCreated() => camInGame = GetComponent<Camera>();

    /// <summary>Follows and aims at <paramref name="target"/>.</summary>
    public void SetFocusTarget(Transform target)
    {
        focusTarget = target;
        followOffset = camFollowOffset;
        aimOffset = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>Follows nothing; the camera stays where it is.</summary>
    public void LostTarget() => focusTarget = null;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (!focusTarget.IsLive())
        {
            return;
        }

        Vector3 p = focusTarget.Position;
        Transform.Position = p + followOffset;
        Transform.LookAt(p + aimOffset);
    }
}
