namespace Brawler.Engine.Tweens;

/// <summary>Easing curves of the tweening facility.</summary>
public enum Ease
{
    /// <summary>t.</summary>
    Linear,

    /// <summary>The facility's ease-out: 1 − (1 − t)².</summary>
    OutQuad,

    /// <summary>t².</summary>
    InQuad,

    /// <summary>Smooth start and end.</summary>
    InOutQuad,

    /// <summary>1 − (1 − t)³.</summary>
    OutCubic,

    /// <summary>Overshoots a little, then settles (for UI pop-ins).</summary>
    OutBack,
}

/// <summary>Evaluates easing curves.</summary>
public static class Easing
{
    /// <summary>The eased value of t (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (ease)
        {
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float v = t - 1f;
                return 1f + c3 * v * v * v + c1 * v * v;
            default:
                return t;
        }
    }
}
