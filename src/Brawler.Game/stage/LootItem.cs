using Brawler.Engine.Scene;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>A coin dropped by a knocked-out mob.</summary>
/// <remarks>TODO(issue 8): the physics launch and the homing flight to the fighter.</remarks>
public sealed class LootItem : Component
{
    /// <summary>Launches a freshly pooled coin.</summary>
    public void Init(float impact) => _ = impact;

    /// <summary>The coin reached the fighter.</summary>
    public void OnPickUpEnd() => ZoneManager.Instance?.LootCoin(this);
}
