using Brawler.Content.Kit;

namespace Brawler.Content.Roster;

/// <summary>
/// What a fighter strikes with: the prop in its hand (or fists) and how it changes every attack volume of the
/// fighter's moves: damage factor, impact and reach (the volume's distance ahead and its radius) are multiplied.
/// </summary>
public sealed record FighterWeapon(PropKind Prop, float Damage, float Impact, float Reach)
{
    /// <summary>Bare fists: the base moves as they are.</summary>
    public static FighterWeapon Fists { get; } = new(PropKind.Fists, 1f, 1f, 1f);
}
