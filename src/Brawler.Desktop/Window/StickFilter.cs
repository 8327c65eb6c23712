using System.Numerics;

namespace Brawler.Desktop.Window;

/// <summary>Shapes a raw gamepad stick: a round dead zone, rescaled so that the edge of the zone reads 0, y turned up.</summary>
internal static class StickFilter
{
    public const float DeadZone = 0.2f;

    /// <summary>The game's stick value (x right, y up, length at most 1) from raw axes (x right, y down).</summary>
    public static Vector2 Apply(float rawX, float rawY)
    {
        var v = new Vector2(rawX, -rawY);
        float len = v.Length();
        if (!(len > DeadZone))
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return v * (scaled / len);
    }
}
