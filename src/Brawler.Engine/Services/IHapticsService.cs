namespace Brawler.Engine.Services;

/// <summary>The haptics service. Called on the main thread.</summary>
public interface IHapticsService
{
    /// <summary>Plays one pattern.</summary>
    void Play(HapticPattern pattern);
}
