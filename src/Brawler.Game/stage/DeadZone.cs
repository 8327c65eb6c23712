using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;

namespace Brawler.Game.Stage;

/// <summary>
/// The kill volume below the playable area: an actor whose hit volume enters it dies at once (a mob counts as a
/// knock-out but drops no coins; the fighter loses the stage). Anything without a hit volume is ignored.
/// </summary>
/// <remarks>Its collider is made a trigger; put it on the kill-volume layer so that only hit volumes touch it.</remarks>
public sealed class DeadZone : Component, ITriggerEnterHandler
{
    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Collider? volume = GetComponent<Collider>();
        if (volume is not null)
        {
            volume.IsTrigger = true;
        }
    }

    /// <summary>A touch began: the hit volume's actor takes damage equal to its hit points.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ActorModel? actor = other.GetComponent<ColHit>()?.owner;

        // a body already dead (a second hit volume of the same actor) needs nothing more
        if (actor is null || actor.IsDead())
        {
            return;
        }

        actor.ApplyDamage(actor.HPCur);
    }
}
