using Brawler.Engine.Animation;
using Brawler.Game.Content.Mobs;

namespace Brawler.Game.Content.MobKinds;

/// <summary>
/// A mob kind's state machine: the mobs' shared machine (<see cref="MobController"/>, which honours the mob states'
/// requests) over the kind's own clips; its attack states are "Attack" + id, numbered 99 + id (from 100).
/// </summary>
public static class MobMachine
{
    /// <summary>Builds the machine of <paramref name="spec"/>.</summary>
    public static AnimatorController Build(MobKindSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        return MobController.Build(spec.Name, MobClips.Build(spec.Name, spec.Body, spec.Attacks));
    }
}
