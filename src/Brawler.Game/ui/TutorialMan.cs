using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>The first-play hints. Only the hand-over from the stage start is here so far.</summary>
/// <remarks>TODO(issue 10): the hint routines and FinishTutorial.</remarks>
public sealed class TutorialMan : Component
{
    public ZoneManager? zm;
    public PlayerControl? pc;

    /// <summary>Starts the hints for stage <paramref name="t1"/>.</summary>
    public void StartTutorial(PlayerControl p, int t1)
    {
        zm = ZoneManager.Instance;
        pc = p;
        _ = t1;
    }
}
