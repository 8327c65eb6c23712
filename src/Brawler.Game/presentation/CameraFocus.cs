using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>A marker for a camera focus point in the authored scene; it hides its own object when created.</summary>
public sealed class CameraFocus : Component
{
    /// <inheritdoc/>
    protected override void OnCreated() => GameObject.SetActive(false);
}
