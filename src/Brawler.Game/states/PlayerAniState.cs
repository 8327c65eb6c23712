using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>
/// Base of the fighter's state behaviours. <see cref="PlayerControl"/> gives each its <see cref="owner"/> and calls
/// <see cref="Init"/> whenever the fighter is set up.
/// </summary>
public abstract class PlayerAniState : AniState
{
    public PlayerControl? owner;
    public bool isTransState;
    public ePlayerAniState STATE;
    public float tEnter;

    /// <summary>Called after <see cref="owner"/> is set, at every set-up of the fighter; the base does nothing.</summary>
    public virtual void Init()
    {
    }
}
