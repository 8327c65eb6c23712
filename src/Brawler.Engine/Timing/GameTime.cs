namespace Brawler.Engine.Timing;

/// <summary>
/// The game clock. <see cref="Time"/> is the scaled time at the start of the current frame; <see cref="DeltaTime"/>
/// the scaled duration of the last frame. Only the host's frame timer feeds it.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 1f / 60f;

    double time;
    double unscaledTime;
    float timeScale = 1f;

    /// <summary>Longest real frame the clock accepts; a longer hitch (a dragged window) is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled time at the start of this frame, in seconds.</summary>
    public float Time => (float)time;

    /// <summary>Scaled time at the start of this frame, double precision (routine and tween deadlines).</summary>
    public double TimeAsDouble => time;

    /// <summary>Scaled duration of the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>A running average of <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Unscaled time since start, in seconds.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Unscaled time since start, double precision.</summary>
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Unscaled duration of the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since start (0 during the first frame).</summary>
    public int FrameCount { get; private set; } = -1;

    /// <summary>Multiplier of game time (0.1 for slow motion, 0 pauses scaled time).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Target frames per second the game asks of the host (the host caps its window at this).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        if (realSeconds > MaximumDeltaTime)
        {
            realSeconds = MaximumDeltaTime;
        }

        FrameCount++;
        if (FrameCount == 0)
        {
            // the first frame has no previous frame: it starts the clock at 0 with the fixed step as its length
            UnscaledDeltaTime = realSeconds;
            DeltaTime = realSeconds * timeScale;
            SmoothDeltaTime = DeltaTime;
            return;
        }

        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        unscaledTime += realSeconds;
        time += DeltaTime;
        SmoothDeltaTime += (DeltaTime - SmoothDeltaTime) * 0.2f;
    }
}
