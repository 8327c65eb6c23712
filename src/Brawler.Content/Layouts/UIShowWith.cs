using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Layouts;

/// <summary>Shows a companion object (a section title) exactly while the object it sits on is shown.</summary>
internal sealed class UIShowWith : Component
{
    public GameObject? companion;

    protected override void OnEnabled() => companion?.SetActive(true);

    protected override void OnDisabled() => companion?.SetActive(false);
}
