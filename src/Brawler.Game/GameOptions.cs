namespace Brawler.Game;

/// <summary>What the command line decided about a run; the host passes it to <c>GameScene.Build</c>.</summary>
public sealed record GameOptions
{
    /// <summary>Seed of every random draw.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the saved entries, the analytics log and the settings.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>True without a window and audio device.</summary>
    public bool Headless { get; init; }

    /// <summary>Simulated advert behaviour: "complete", "skip", "unavailable" or "interactive".</summary>
    public string AdsMode { get; init; } = "complete";

    /// <summary>True when the built-in player should play the game through pointer input (--autoplay).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player's hand and habits (--autoplay PROFILE): "casual", "skilled" or "perfect" (the default).</summary>
    public string AutoplayProfile { get; init; } = "perfect";

    /// <summary>True when the built-in player never presses the free-coin or claim-with-advert button (--decline-adverts).</summary>
    public bool AutoplayDeclinesAdverts { get; init; }

    /// <summary>File the built-in player's campaign record goes to, one JSON line per stage attempt (--campaign-log), or null.</summary>
    public string? CampaignLogPath { get; init; }

    /// <summary>Input script to play, a JSON-lines file in game time and canvas units (--script), or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>True when the run is the built-in stress scene (--bench) instead of the game.</summary>
    public bool Bench { get; init; }

    /// <summary>
    /// Developer option (the hidden --showcase NAME): stages one presentation moment (a hit, a knock-out, the win,
    /// the lobby) for screenshots; empty in normal play.
    /// </summary>
    public string Showcase { get; init; } = "";

    /// <summary>True when the run plays back a recorded stage attempt (nothing is recorded then).</summary>
    public bool Replaying { get; init; }

    /// <summary>Development: F5 reads the current stage's file again and restarts the stage.</summary>
    public bool StageReload { get; init; }
}
