using Brawler.Engine.Scene;

namespace Brawler.Game.Content.Stages;

/// <summary>
/// Where the stage builder hands its kill volumes and traps to their behaviours.
/// </summary>
/// <remarks>TODO(content): add the kill-volume and trap behaviours here once they are in.</remarks>
internal static class StageHooks
{
    /// <summary>Makes the kill volume kill what it touches.</summary>
    public static void AddKillVolume(GameObject kill) => _ = kill;

    /// <summary>Gives a trap its timer.</summary>
    public static void AddTrap(GameObject trap, TrapPlan plan) => _ = (trap, plan);
}
