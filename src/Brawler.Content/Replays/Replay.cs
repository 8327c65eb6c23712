using System.Text.Json.Serialization;

namespace Brawler.Content.Replays;

/// <summary>
/// One recorded stage attempt, with the session that led to it: the saved entries and the random state the session
/// started from, every frame from the session's first (its length and the input the game consumed), the wall-clock
/// readings the game took, and where in those frames the attempt began. Playing the frames from the first on the
/// same saved entries gives the same game, so the attempt comes out exactly as it did.
/// </summary>
public sealed record Replay
{
    /// <summary>The layout of this record; a file of another layout is refused.</summary>
    public const int CurrentFormat = 1;

    [JsonPropertyName("format")]
    public int Format { get; init; } = CurrentFormat;

    /// <summary>The game's version that recorded it; another version plays another game.</summary>
    [JsonPropertyName("game")]
    public string Game { get; init; } = "";

    /// <summary>UTC time the attempt ended, "yyyy-MM-ddTHH:mm:ssZ".</summary>
    [JsonPropertyName("recorded")]
    public string Recorded { get; init; } = "";

    /// <summary>The session's --seed.</summary>
    [JsonPropertyName("seed")]
    public int Seed { get; init; }

    /// <summary>The simulated adverts' behaviour of the session (complete, skip, unavailable, interactive).</summary>
    [JsonPropertyName("ads")]
    public string Ads { get; init; } = "complete";

    /// <summary>True when recorded in a window (frames of varying length), false when headless.</summary>
    [JsonPropertyName("window")]
    public bool Window { get; init; }

    /// <summary>The four words of the random generator's state at the session's first frame.</summary>
    [JsonPropertyName("random")]
    public uint[] Random { get; init; } = [];

    /// <summary>The whole-number settings of <c>settings.json</c> the session ran with.</summary>
    [JsonPropertyName("settings")]
    public Dictionary<string, int> Settings { get; init; } = new();

    /// <summary>True when the install's advertising identifier was one of the settings' developer identifiers.</summary>
    [JsonPropertyName("developerDevice")]
    public bool DeveloperDevice { get; init; }

    /// <summary>The desktop settings the session started with that reach the game (accessibility, text size).</summary>
    [JsonPropertyName("access")]
    public ReplayAccess Access { get; init; } = new();

    /// <summary>The saved entries as they stood when the session started.</summary>
    [JsonPropertyName("saved")]
    public ReplayEntry[] Saved { get; init; } = [];

    /// <summary>The frames, packed as <see cref="ReplayFrames"/> writes them.</summary>
    [JsonPropertyName("frames")]
    public byte[] FrameData { get; init; } = [];

    /// <summary>The number of frames in <see cref="FrameData"/>.</summary>
    [JsonPropertyName("frameCount")]
    public int FrameCount { get; init; }

    /// <summary>The wall-clock readings of the session in order, packed as <see cref="ReplayClockReadings"/> writes them.</summary>
    [JsonPropertyName("clock")]
    public byte[] ClockData { get; init; } = [];

    /// <summary>The frame (0 = the session's first) in which the attempt's stage started.</summary>
    [JsonPropertyName("attemptStart")]
    public int AttemptStart { get; init; }

    [JsonPropertyName("stage")]
    public int Stage { get; init; }

    /// <summary>The fighter's UID.</summary>
    [JsonPropertyName("fighter")]
    public int Fighter { get; init; }

    [JsonPropertyName("attackLevel")]
    public int AttackLevel { get; init; }

    [JsonPropertyName("defenceLevel")]
    public int DefenceLevel { get; init; }

    /// <summary>"won", "lost" or "unfinished" (the game ended during the attempt).</summary>
    [JsonPropertyName("outcome")]
    public string Outcome { get; init; } = "";

    /// <summary>The analytics and attribution lines the attempt sent, as written to the analytics log.</summary>
    [JsonPropertyName("events")]
    public string[] Events { get; init; } = [];

    /// <summary>The frames of <see cref="FrameData"/> unpacked (filled by <see cref="ReplayFile.Decode"/>, never written).</summary>
    [JsonIgnore]
    public ReplayFrame[] Frames { get; init; } = [];

    /// <summary>The readings of <see cref="ClockData"/> unpacked, in ticks (filled by <see cref="ReplayFile.Decode"/>).</summary>
    [JsonIgnore]
    public long[] ClockReadings { get; init; } = [];
}
