using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.UI;

/// <summary>Plays the default clip of the simple animation on its object each time the object shows.</summary>
public sealed class PlayAniEnable : Component
{
    /// <inheritdoc/>
    protected override void OnEnabled() => GetComponent<SimpleAnimation>()?.Play();
}
