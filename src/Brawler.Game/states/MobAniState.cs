using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>
/// Base of a mob's state behaviours. <see cref="MobControl"/> gives each its <see cref="owner"/> and calls
/// <see cref="Init"/> whenever the mob is spawned.
/// </summary>
public abstract class MobAniState : AniState
{
    public eMobAniState STATE;
    public MobControl? owner;

    /// <summary>Called after <see cref="owner"/> is set, at every spawn of the mob; the base does nothing.</summary>
    public virtual void Init()
    {
    }
}
