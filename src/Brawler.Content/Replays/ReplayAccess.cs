using System.Text.Json.Serialization;
using Brawler.Game.Data;
using Brawler.Game.Services;

namespace Brawler.Content.Replays;

/// <summary>
/// The desktop settings a session started with that reach the fight: the accessibility choices (hold to attack and
/// the slower hints change what happens; the others change which effects are taken from the pools) and the text size.
/// </summary>
public sealed record ReplayAccess
{
    [JsonPropertyName("highContrast")]
    public bool HighContrast { get; init; }

    [JsonPropertyName("reducedFlashes")]
    public bool ReducedFlashes { get; init; }

    [JsonPropertyName("damageNumbers")]
    public bool DamageNumbers { get; init; } = true;

    [JsonPropertyName("holdToAttack")]
    public bool HoldToAttack { get; init; }

    [JsonPropertyName("slowTutorialHints")]
    public bool SlowTutorialHints { get; init; }

    [JsonPropertyName("textSize")]
    public int TextSize { get; init; }

    /// <summary>The choices of <paramref name="settings"/> now.</summary>
    public static ReplayAccess Of(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        AccessibilityOptions a = settings.Accessibility;
        return new ReplayAccess
        {
            HighContrast = a.HighContrast,
            ReducedFlashes = a.ReducedFlashes,
            DamageNumbers = a.DamageNumbers,
            HoldToAttack = a.HoldToAttack,
            SlowTutorialHints = a.SlowTutorialHints,
            TextSize = settings.TextSize,
        };
    }

    /// <summary>Puts these choices into <paramref name="settings"/>.</summary>
    public void ApplyTo(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        AccessibilityOptions a = settings.Accessibility;
        a.HighContrast = HighContrast;
        a.ReducedFlashes = ReducedFlashes;
        a.DamageNumbers = DamageNumbers;
        a.HoldToAttack = HoldToAttack;
        a.SlowTutorialHints = SlowTutorialHints;
        settings.TextSize = TextSize;
    }
}
