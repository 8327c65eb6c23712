using Brawler.Engine.Maths;

namespace Brawler.Content.Tools;

/// <summary>
/// How good a hand the built-in player has. <see cref="Perfect"/> is the machine that reacts in the frame it sees
/// something and aims exactly; <see cref="Skilled"/> and <see cref="Casual"/> are people: a reaction time drawn for
/// every decision, a stick pushed a little off the line, a thumb that taps only so fast, a dash gauge noticed only
/// now and then, and a person's spending (the cheaper upgrade first, a new fighter when the coins are there).
/// </summary>
public sealed record PlayerProfile
{
    /// <summary>The names the command line accepts, in the order --help gives them.</summary>
    public static readonly string[] Names = ["casual", "skilled", "perfect"];

    /// <summary>The player of today's --autoplay: every choice at once and on the line.</summary>
    public static PlayerProfile Perfect { get; } = new() { Name = "perfect" };

    /// <summary>A practised player: about 200 ms to react, a few degrees off, quick on the taps, sees most dashes.</summary>
    public static PlayerProfile Skilled { get; } = new()
    {
        Name = "skilled",
        IsPerson = true,
        ReactionSeconds = 0.2f,
        AimErrorDegrees = 8f,
        TapGapMin = 0.22f,
        TapGapMax = 0.36f,
        DashNoticeChance = 0.85f,
        DashNoticeDelay = 0.6f,
    };

    /// <summary>Someone playing on the bus: about 350 ms to react, about 20 degrees off, slower taps, misses dashes.</summary>
    public static PlayerProfile Casual { get; } = new()
    {
        Name = "casual",
        IsPerson = true,
        ReactionSeconds = 0.35f,
        AimErrorDegrees = 20f,
        TapGapMin = 0.3f,
        TapGapMax = 0.5f,
        DashNoticeChance = 0.5f,
        DashNoticeDelay = 1.5f,
    };

    /// <summary>The profile's name on the command line.</summary>
    public string Name { get; init; } = "perfect";

    /// <summary>True for the human profiles: reaction, aim error, noticing and a person's spending apply.</summary>
    public bool IsPerson { get; init; }

    /// <summary>Mean time from seeing a change to acting on it, in seconds (0: the same frame).</summary>
    public float ReactionSeconds { get; init; }

    /// <summary>Standard deviation of the stick's direction off the intended line, in degrees.</summary>
    public float AimErrorDegrees { get; init; }

    /// <summary>Shortest pause between two taps, in seconds.</summary>
    public float TapGapMin { get; init; } = 0.18f;

    /// <summary>Longest pause between two taps while a mob is in reach, in seconds.</summary>
    public float TapGapMax { get; init; } = 0.34f;

    /// <summary>Chance that a full dash gauge is noticed at all before it is next used or the fight moves on.</summary>
    public float DashNoticeChance { get; init; } = 1f;

    /// <summary>Longest extra time, on top of the reaction, before a full gauge is noticed, in seconds.</summary>
    public float DashNoticeDelay { get; init; }

    /// <summary>The profile of that name (case-insensitive), or null.</summary>
    public static PlayerProfile? Find(string? name) => name?.ToLowerInvariant() switch
    {
        "casual" => Casual,
        "skilled" => Skilled,
        "perfect" => Perfect,
        _ => null,
    };

    /// <summary>A reaction time for one decision: about the mean, now and then a slow one, never under half of it.</summary>
    public float DrawReaction(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (ReactionSeconds <= 0f)
        {
            return 0f;
        }

        // skewed like human reaction times: a normal core with a long tail of late answers
        float t = ReactionSeconds * (1f + 0.25f * Gaussian(random));
        if (random.Value < 0.1f)
        {
            t += ReactionSeconds * random.Range(0.5f, 1.5f);
        }

        return MathF.Max(ReactionSeconds * 0.5f, t);
    }

    /// <summary>An aim error for one push of the stick, in radians.</summary>
    public float DrawAimError(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (AimErrorDegrees <= 0f)
        {
            return 0f;
        }

        // clamped at three deviations: nobody pushes the stick backwards by mistake
        float e = Math.Clamp(Gaussian(random), -3f, 3f) * AimErrorDegrees;
        return e * MathF.PI / 180f;
    }

    static float Gaussian(GameRandom random)
    {
        float u = MathF.Max(1e-6f, random.Value);
        float v = random.Value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
