namespace Brawler.Content.Files;

/// <summary>
/// The ranges of the content's numbers, far wider than any stage, fighter or mob kind needs and narrow enough that
/// what passes the checks builds and plays: a stage fits in a square of <see cref="Coordinate"/> metres each way from
/// the origin, no block, wall or area is larger than <see cref="Size"/>, and counts stay within what one stage can hold.
/// </summary>
internal static class ContentLimits
{
    /// <summary>Largest distance of a position from the origin along x or z, metres.</summary>
    public const float Coordinate = 200f;

    /// <summary>Largest height (a ground's top, a foot's base), up or down, metres.</summary>
    public const float Height = 50f;

    /// <summary>Smallest width, depth or thickness, metres.</summary>
    public const float MinSize = 0.05f;

    /// <summary>Largest width or depth of ground, a wall, an area, metres.</summary>
    public const float Size = 200f;

    /// <summary>Largest turn, degrees (several turns either way).</summary>
    public const float Yaw = 3600f;

    /// <summary>Longest time of a timer (a trap's cool time, a cycle), seconds.</summary>
    public const float Time = 600f;

    /// <summary>Most mobs one stage may spawn in all.</summary>
    public const int StageMobs = 500;

    /// <summary>Most path stones and scattered decorations one stage may hold in all.</summary>
    public const int StageScatter = 5000;

    /// <summary>Largest speed, metres per second, and acceleration, metres per second squared.</summary>
    public const float Speed = 50f;

    /// <summary>Largest acceleration, metres per second squared.</summary>
    public const float Accel = 1000f;

    /// <summary>Largest turning speed (the steering's factor).</summary>
    public const float Turn = 100f;

    /// <summary>Largest range of sight, metres.</summary>
    public const float Sight = 200f;

    /// <summary>Smallest and largest scale of a body.</summary>
    public const float MinScale = 0.2f, MaxScale = 5f;

    /// <summary>Largest blow: damage, and the impact that throws a body.</summary>
    public const float Damage = 1_000_000f, Impact = 5000f;

    /// <summary>Largest price or coin amount.</summary>
    public const int Coins = 1_000_000_000;
}
