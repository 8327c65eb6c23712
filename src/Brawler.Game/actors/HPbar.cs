using Brawler.Engine.Maths;
using Brawler.Engine.CameraRig;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Actors;

/// <summary>A billboard: after every update of the frame it faces the same way as the main camera.</summary>
public sealed class HPbar : Component
{
    public Transform? cam;

    /// <inheritdoc/>
    protected override void OnStart() => cam = Camera.Main(Scene)?.Transform;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (cam.IsLive())
        {
            Transform.Rotation = MathX.LookRotation(cam.Forward, cam.Up);
        }
    }
}
