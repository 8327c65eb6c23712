using Brawler.Engine.SceneGraph;

namespace Brawler.Game.UI;

/// <summary>Hides the control it sits on (a cheat button) as soon as it is created, so it never shows.</summary>
public sealed class UICheatDisabler : Component
{
    /// <inheritdoc/>
    protected override void OnCreated() => GameObject.SetActive(false);
}
