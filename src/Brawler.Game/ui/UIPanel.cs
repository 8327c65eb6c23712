using Brawler.Engine.SceneGraph;

namespace Brawler.Game.UI;

/// <summary>Base of every full-screen panel; the UI manager shows one at a time.</summary>
/// <remarks>
/// Rules for implementers: <see cref="Show"/> runs after the panel's object was activated, so the enabled hooks of the
/// panel and its children have already run and seen the new UI state. <see cref="Refresh"/> redraws from the current
/// data and may run at any time while the panel is visible.
/// </remarks>
public abstract class UIPanel : Component
{
    /// <summary>Called by the UI manager each time the panel becomes the current one, after its object was activated.</summary>
    public abstract void Show();

    /// <summary>Redraws the panel from the current data (through <see cref="UIManager.RefreshCurPanel"/>).</summary>
    public abstract void Refresh();
}
