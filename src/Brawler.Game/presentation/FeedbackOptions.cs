using Brawler.Engine.Scene;

namespace Brawler.Game.Presentation;

/// <summary>
/// The one place that decides which of the fight's feedback effects show and how strong the actors' outlines are:
/// the hit flash (<see cref="HitFlash"/>), the red low-health pulse and edge glow (<see cref="UI.UIHealthBar"/>), the
/// floating damage numbers (<see cref="DamageNumbers"/>) and the outline strength the renderer reads (through
/// <see cref="SceneLook"/>). Settings (an accessibility option) write it; the effects read it every time they play,
/// so a change shows at once. One per scene, made on first use.
/// </summary>
public sealed class FeedbackOptions
{
    /// <summary>Bodies light up when struck (white on mobs, red on the fighter).</summary>
    public bool HitFlash { get; set; } = true;

    /// <summary>At low health the fighter's bar pulses red and the screen's edge glows red.</summary>
    public bool LowHealthPulse { get; set; } = true;

    /// <summary>Blows print their damage over the body struck.</summary>
    public bool DamageNumbers { get; set; } = true;

    /// <summary>Outline strength of the actors: 1 normal, up to 2 for a wide, nearly black edge; 0 none.</summary>
    public float OutlineStrength { get; set; } = 1f;

    /// <summary>The scene's options, made with the defaults on first use.</summary>
    public static FeedbackOptions Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        FeedbackOptions? options = scene.GetService<FeedbackOptions>();
        if (options is null)
        {
            options = new FeedbackOptions();
            scene.SetService(options);
        }

        return options;
    }
}
