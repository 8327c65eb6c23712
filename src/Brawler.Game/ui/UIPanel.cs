using Brawler.Engine.Scene;

namespace Brawler.Game.UI;

/// <summary>A full-screen panel; exactly one is current at a time.</summary>
public abstract class UIPanel : Component
{
    /// <summary>Called each time the panel becomes the current one, after its object was activated.</summary>
    public abstract void Show();

    /// <summary>Redraws the panel from the current data.</summary>
    public abstract void Refresh();
}
