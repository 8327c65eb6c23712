using Brawler.Engine.SceneGraph;
using Brawler.Game.Services;

namespace Brawler.Game.Presentation;

/// <summary>
/// The one place that decides, from the player's <see cref="AccessibilityOptions"/>, which of the fight's feedback
/// effects show and how strongly the actors stand out: the hit flash (<see cref="HitFlash"/>), the red low-health
/// pulse (<see cref="UI.UIHealthBar"/>), the floating damage numbers (<see cref="DamageNumbers"/>), and the rim light
/// and outlines the renderer draws (through <see cref="SceneLook"/>; the renderer reads high contrast for the outline
/// itself). Effects ask when they play, so a change shows at once.
/// </summary>
public static class FeedbackOptions
{
    /// <summary>Rim light strength of the actors in the ordinary look.</summary>
    public const float Rim = 0.55f;

    /// <summary>Rim light strength with high contrast.</summary>
    public const float HighContrastRim = 0.85f;

    /// <summary>Bodies light up when struck (white on mobs, red on the fighter): not with reduced flashes.</summary>
    public static bool HitFlash(Scene scene) => !Options(scene).ReducedFlashes;

    /// <summary>The low-health warning pulses: not with reduced flashes (it then shows steady).</summary>
    public static bool LowHealthPulse(Scene scene) => !Options(scene).ReducedFlashes;

    /// <summary>Blows print their damage over the body struck, unless the player switched the numbers off.</summary>
    public static bool DamageNumbers(Scene scene) => Options(scene).DamageNumbers;

    /// <summary>The actors' rim light strength, stronger with high contrast.</summary>
    public static float RimStrength(Scene scene) => Options(scene).HighContrast ? HighContrastRim : Rim;

    static AccessibilityOptions Options(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return AccessibilityOptions.Of(scene);
    }
}
