using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.UI;

namespace Brawler.Game.Flow;

/// <summary>The game-flow singleton. Only the members the panels call are here until the flow lands.</summary>
/// <remarks>TODO(issue 3): the whole zone manager; this stand-in is replaced by it.</remarks>
public sealed class ZoneManager : SceneSingleton<ZoneManager>
{
    /// <summary>The fighter of the running stage; null outside a stage.</summary>
    public PlayerControl? playerControl;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        PlatformServices.Of(Scene).Advertising?.Initialize();
        UIManager.Instance?.SetUIPanel(eUIState.Lobby);
    }

    /// <summary>Starts the saved stage (stand-in: shows the HUD with fresh counters).</summary>
    public void StartStage()
    {
        UIManager? ui = UIManager.Instance;
        ui?.SetUIPanel(eUIState.HUD);
        ui?.UIHUD()?.UpdateCoinCount(0);
        ui?.UIHUD()?.UpdateKillCount(0, 0);
    }

    /// <summary>Ends the stage as a loss through the fighter's death.</summary>
    public void PCSuicide()
    {
        if (playerControl is not null)
        {
            playerControl.ApplyDamage(playerControl.HPCur);
        }
    }

    /// <summary>Leaves the result screen for the lobby.</summary>
    public void StageResultEnd(bool isRewarded)
    {
        _ = isRewarded;
        UIManager.Instance?.SetUIPanel(eUIState.Lobby);
    }
}
