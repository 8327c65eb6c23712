namespace Brawler.Engine.Services;

/// <summary>How the simulated advertising service behaves (the --ads option).</summary>
public enum AdvertsMode
{
    /// <summary>Every advert shown completes by itself after a short simulated time.</summary>
    Complete,

    /// <summary>Every advert shown is skipped by itself after a short simulated time.</summary>
    Skip,

    /// <summary>No advert is ever ready.</summary>
    Unavailable,

    /// <summary>The advert card waits for the player: Close after the countdown completes, Skip skips.</summary>
    Interactive,
}
