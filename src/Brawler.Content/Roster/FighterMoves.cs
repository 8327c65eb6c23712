using System.Numerics;
using Brawler.Game.Actors;

namespace Brawler.Content.Roster;

/// <summary>
/// The attack volumes of the fighter's moves, by the index the move's clip fires its events with
/// (<see cref="FighterClips"/>): where each blow lands in front of the body, how big it is, and its base damage
/// factor and impact before the weapon.
/// </summary>
public static class FighterMoves
{
    /// <summary>One move's volume.</summary>
    public sealed record Volume(int Index, Vector3 Center, float Radius, float Damage, float Impact, float Window, eKnockbackType Knockback);

    /// <summary>
    /// The jab, cross and hook of the combo, the spinning finisher (thrown outward), the double attack's two blows and
    /// the dash's shoulder charge.
    /// </summary>
    public static IReadOnlyList<Volume> All { get; } =
    [
        new(FighterClips.Combo1Index, new Vector3(-0.12f, 1.25f, 0.8f), 0.55f, 1f, 120f, 0.12f, eKnockbackType.ColForward),
        new(FighterClips.Combo2Index, new Vector3(0.12f, 1.25f, 0.85f), 0.55f, 1.2f, 150f, 0.12f, eKnockbackType.ColForward),
        new(FighterClips.Combo3Index, new Vector3(0f, 1.3f, 0.8f), 0.7f, 1.5f, 220f, 0.14f, eKnockbackType.ColForward),
        new(FighterClips.FinisherIndex, new Vector3(0f, 1f, 0.5f), 1.1f, 2.2f, 320f, 0.2f, eKnockbackType.Radiation),
        new(FighterClips.DoubleIndex, new Vector3(-0.1f, 1.2f, 0.85f), 0.65f, 1.5f, 200f, 0.12f, eKnockbackType.ColForward),
        new(FighterClips.DoubleSecondVolume, new Vector3(0.1f, 1.2f, 0.9f), 0.75f, 2f, 380f, 0.14f, eKnockbackType.ColForward),
        new(FighterClips.DashIndex, new Vector3(0f, 1.1f, 0.6f), 0.8f, 0.8f, 260f, 0.2f, eKnockbackType.ColForward),
    ];
}
