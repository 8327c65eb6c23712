using Brawler.Game;

namespace Brawler.Desktop.Launch;

/// <summary>Everything the command line decided, before any folder or file is touched.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Frames a headless run without --seconds or --frames runs: one minute of game time.</summary>
    public const int DefaultHeadlessFrames = 3600;

    public bool Headless { get; init; }

    /// <summary>Absolute path of the data folder (the default one when --data-dir is not given).</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>Stop after this much game time (unscaled seconds), or null.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames, or null.</summary>
    public int? Frames { get; init; }

    public int Seed { get; init; } = 1;

    public bool Autoplay { get; init; }

    /// <summary>--autoplay PROFILE: casual, skilled or perfect (the default when --autoplay has no value).</summary>
    public string AutoplayProfile { get; init; } = "perfect";

    /// <summary>--decline-adverts: the built-in player leaves the free-coin and claim-with-advert buttons alone.</summary>
    public bool DeclineAdverts { get; init; }

    /// <summary>--campaign-log FILE: one JSON line per stage attempt of the built-in player, or null.</summary>
    public string? CampaignLogPath { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>"complete", "skip", "unavailable" or "interactive".</summary>
    public string AdsMode { get; init; } = "complete";

    public string? ScreenshotPath { get; init; }

    /// <summary>Game time (unscaled seconds) of the screenshot.</summary>
    public double ScreenshotAt { get; init; }

    public string? StatsPath { get; init; }

    public bool Bench { get; init; }

    /// <summary>--mobs: live mobs the bench keeps, or null for the standard load.</summary>
    public int? BenchMobs { get; init; }

    /// <summary>--coins: coins the bench keeps out, or null for the standard load.</summary>
    public int? BenchCoins { get; init; }

    public bool DumpPrefs { get; init; }

    /// <summary>--uncapped: the window draws as fast as it can (no vertical sync, no frame limit).</summary>
    public bool Uncapped { get; init; }

    public string? LogPath { get; init; }

    /// <summary>Developer option: the presentation moment to stage (hidden --showcase), or empty.</summary>
    public string Showcase { get; init; } = "";

    /// <summary>--check-content: null when not given, empty for the game's own content, else the folder to check.</summary>
    public string? CheckContent { get; init; }

    /// <summary>--stage-map N FILE: the stage to draw (0 when not given) and the picture's path.</summary>
    public int StageMapId { get; init; }

    public string? StageMapPath { get; init; }

    /// <summary>--content DIR: the content folder to play, or null for the one beside the game.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>--dev: the stage reload key.</summary>
    public bool Dev { get; init; }

    /// <summary>--replay FILE: the recorded attempt to play, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>True when --data-dir was written on the command line (a replay plays in memory without it).</summary>
    public bool DataDirectoryGiven { get; init; }

    /// <summary>The options the game itself sees.</summary>
    public GameOptions ToGameOptions() => new()
    {
        Seed = Seed,
        // a replay without --data-dir keeps everything in memory: the player's own folder is never touched
        DataDirectory = ReplayPath is not null && !DataDirectoryGiven ? "" : DataDirectory,
        Headless = Headless,
        AdsMode = AdsMode,
        Autoplay = Autoplay,
        AutoplayProfile = AutoplayProfile,
        AutoplayDeclinesAdverts = DeclineAdverts,
        CampaignLogPath = CampaignLogPath,
        ScriptPath = ScriptPath,
        Bench = Bench,
        Showcase = Showcase,
        StageReload = Dev,
    };
}
