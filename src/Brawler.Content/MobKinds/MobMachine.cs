using Brawler.Engine.Animation;

namespace Brawler.Content.MobKinds;

/// <summary>
/// A mob kind's state machine: the mobs' shared machine (<see cref="MobStateGraph"/>, which honours the mob states'
/// requests) over the kind's own clips; its attack states are "Attack" + id, numbered 99 + id (from 100).
/// </summary>
public static class MobMachine
{
    /// <summary>Builds the machine of <paramref name="profile"/>.</summary>
    public static AnimatorController Build(MobKindProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return MobStateGraph.Build(profile.Name, MobClips.Build(profile.Name, profile.Body, profile.Attacks, profile.HitReaction));
    }
}
