namespace Brawler.Game;

/// <summary>What the command line decided about a run; the host passes it to <see cref="GameScene.Build"/>.</summary>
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
}
