using System.Numerics;
using Brawler.Game.Actors;

namespace Brawler.Game.Content.Roster;

/// <summary>
/// The attack volumes of the fighter's moves, by the index the move's clip fires its events with: where each blow
/// lands in front of the body, how big it is, and its base damage factor and impact before the weapon.
/// </summary>
public static class FighterMoves
{
    /// <summary>One move's volume.</summary>
    public sealed record Volume(int Index, Vector3 Center, float Radius, float Damage, float Impact, float Window, eKnockbackType Knockback);

    /// <summary>
    /// Every volume: the jab (1), cross (2) and hook (3) of the combo, the spinning finisher (4, thrown outward), the
    /// double attack's two blows (5, 6), the dash's shoulder charge (10), and 0, the one blow of the stand-in machine.
    /// </summary>
    public static IReadOnlyList<Volume> All { get; } =
    [
        new(0, new Vector3(0f, 1.1f, 0.85f), 0.55f, 1f, 150f, 0.2f, eKnockbackType.ColForward),
        new(1, new Vector3(0f, 1.3f, 0.8f), 0.5f, 1f, 120f, 0.12f, eKnockbackType.ColForward),
        new(2, new Vector3(0f, 1.3f, 0.85f), 0.55f, 1.2f, 150f, 0.12f, eKnockbackType.ColForward),
        new(3, new Vector3(0f, 1.4f, 0.8f), 0.6f, 1.5f, 240f, 0.14f, eKnockbackType.ColForward),
        new(4, new Vector3(0f, 1f, 0.3f), 1.3f, 2.5f, 450f, 0.25f, eKnockbackType.Radiation),
        new(5, new Vector3(0f, 1.2f, 0.9f), 0.6f, 1.5f, 260f, 0.14f, eKnockbackType.ColForward),
        new(6, new Vector3(0f, 1.2f, 1f), 0.75f, 2.5f, 520f, 0.16f, eKnockbackType.ColForward),
        new(10, new Vector3(0f, 1.1f, 0.7f), 0.8f, 1.2f, 380f, 0.3f, eKnockbackType.ColForward),
    ];
}
