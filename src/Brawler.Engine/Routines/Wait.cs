namespace Brawler.Engine.Routines;

/// <summary>
/// Wait instructions a routine yields. <c>yield return null</c> (or <see cref="Frame"/>) waits one frame; a nested
/// routine body runs to its end before the outer one resumes; yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame, after that frame's updates.</summary>
    public static readonly object? Frame;

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time. The instance may be cached and re-yielded.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after <paramref name="seconds"/> of unscaled (real) time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true (checked each frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Waits scaled seconds; immutable, so one instance can be yielded many times.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds.</summary>
    public float Duration { get; } = seconds;
}

/// <summary>Waits real seconds; immutable.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>The wait in unscaled seconds.</summary>
    public float Duration { get; } = seconds;
}

/// <summary>Waits for a condition.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition polled once per frame in the routine phase.</summary>
    public Func<bool> Condition { get; } = condition;
}
