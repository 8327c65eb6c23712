namespace Brawler.Engine.UI;

/// <summary>The angle range a radial fill covers, in screen degrees (0 points right, clockwise positive).</summary>
public static class RadialFill
{
    /// <summary>Screen angle of a fill origin.</summary>
    public static float OriginAngle(UIFillOrigin origin) => origin switch
    {
        UIFillOrigin.Right => 0f,
        UIFillOrigin.Bottom => 90f,
        UIFillOrigin.Left => 180f,
        _ => -90f,
    };

    /// <summary>
    /// The covered range for a fill amount (clamped to 0..1): from the origin, clockwise or counter-clockwise on
    /// screen. <paramref name="start"/> is always below <paramref name="end"/>; an empty fill gives equal angles.
    /// </summary>
    public static void Range(float amount, UIFillOrigin origin, bool clockwise, out float start, out float end)
    {
        float a = amount < 0f ? 0f : amount > 1f ? 1f : amount;
        float o = OriginAngle(origin);
        float sweep = 360f * a;
        if (clockwise)
        {
            start = o;
            end = o + sweep;
        }
        else
        {
            start = o - sweep;
            end = o;
        }
    }
}
