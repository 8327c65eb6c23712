namespace Brawler.Game.Presentation;

/// <summary>
/// The two shares a health bar shows: the fill, which follows health at once, and the pale strip behind it, which
/// holds for a moment after a hit and then drains down to the fill, so the player sees how much a blow took.
/// </summary>
public struct DamageLag
{
    /// <summary>Seconds the strip waits after a hit before it drains.</summary>
    public const float Hold = 0.3f;

    /// <summary>Share of the bar the strip drains per second.</summary>
    public const float DrainPerSecond = 0.9f;

    float hold;

    /// <summary>The share of health the fill shows.</summary>
    public float Shown { get; private set; }

    /// <summary>The share the lagging strip reaches; never below <see cref="Shown"/>.</summary>
    public float Lag { get; private set; }

    /// <summary>A full bar with nothing lagging.</summary>
    public static DamageLag Full => new() { Shown = 1f, Lag = 1f };

    /// <summary>Follows health <paramref name="ratio"/> (0..1) over <paramref name="dt"/> seconds.</summary>
    public void Follow(float ratio, float dt)
    {
        ratio = Math.Clamp(ratio, 0f, 1f);
        if (ratio < Shown)
        {
            hold = Hold;
        }

        Shown = ratio;
        if (Lag < ratio)
        {
            // healed: nothing to show as lost
            Lag = ratio;
        }
        else if (hold > 0f)
        {
            hold -= dt;
        }
        else
        {
            Lag = MathF.Max(ratio, Lag - DrainPerSecond * dt);
        }
    }
}
