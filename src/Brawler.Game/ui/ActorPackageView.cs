using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.UI;

/// <summary>A fighter model on display: each time it shows, its state machine is asked for the lobby idle.</summary>
public sealed class ActorPackageView : Component
{
    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Animator? animator = GetComponent<Animator>();
        if (animator?.Controller is not null)
        {
            animator.SetTrigger("lobbyIdle");
        }
    }
}
