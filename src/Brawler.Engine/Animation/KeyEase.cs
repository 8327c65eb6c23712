namespace Brawler.Engine.Animation;

/// <summary>How a curve moves from one key to the next; set on the key it arrives at.</summary>
public enum KeyEase
{
    /// <summary>Straight blend at constant speed.</summary>
    Linear,

    /// <summary>Slow start, fast arrival (a wind-up released).</summary>
    In,

    /// <summary>Fast start, slow arrival (a strike that settles).</summary>
    Out,

    /// <summary>Slow start and slow arrival (poses that breathe).</summary>
    InOut,

    /// <summary>Holds the previous key's value, then jumps at this key's time.</summary>
    Hold,
}

/// <summary>Evaluates <see cref="KeyEase"/> curves.</summary>
public static class KeyEasing
{
    /// <summary>The eased fraction of <paramref name="t"/> (0..1) for <paramref name="ease"/>.</summary>
    public static float Evaluate(KeyEase ease, float t)
    {
        switch (ease)
        {
            case KeyEase.In:
                return t * t;
            case KeyEase.Out:
                return 1f - (1f - t) * (1f - t);
            case KeyEase.InOut:
                return t * t * (3f - 2f * t);
            case KeyEase.Hold:
                return t >= 1f ? 1f : 0f;
            default:
                return t;
        }
    }
}
