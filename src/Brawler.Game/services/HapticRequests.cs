using Brawler.Engine.Services;

namespace Brawler.Game.Services;

/// <summary>Sends the game's haptic patterns to the platform's haptics service.</summary>
public static class HapticRequests
{
    /// <summary>Asks the haptics service for <paramref name="pattern"/>.</summary>
    public static void Send(PlatformServices services, HapticPattern pattern) => services.Haptics.Play(pattern);
}
