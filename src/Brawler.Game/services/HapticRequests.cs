using Brawler.Engine.Services;
using GamePattern = Brawler.Game.Presentation.HapticPattern;
using ServicePattern = Brawler.Engine.Services.HapticPattern;

namespace Brawler.Game.Services;

/// <summary>Sends the game's haptic patterns (the presentation table) to the platform's haptics service.</summary>
public static class HapticRequests
{
    /// <summary>Asks the haptics service for <paramref name="pattern"/>.</summary>
    public static void Send(PlatformServices services, GamePattern pattern) => services.Haptics.Play(ToService(pattern));

    /// <summary>The service's pattern of the same name.</summary>
    public static ServicePattern ToService(GamePattern pattern) => pattern switch
    {
        GamePattern.Failure => ServicePattern.Failure,
        GamePattern.RigidImpact => ServicePattern.RigidImpact,
        GamePattern.MediumImpact => ServicePattern.MediumImpact,
        GamePattern.HeavyImpact => ServicePattern.HeavyImpact,
        _ => ServicePattern.LightImpact,
    };
}
