namespace Brawler.Engine.Services;

/// <summary>A service that the game initialises once at start-up (the advertising service).</summary>
public interface IInitializableService
{
    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Initialises the service.</summary>
    void Initialize();
}
