namespace Brawler.Engine.Services;

/// <summary>Vibration patterns the game asks the haptics service for (the game's own table uses the same order).</summary>
public enum HapticPattern
{
    /// <summary>The stage was lost.</summary>
    Failure,

    /// <summary>A sharp, rigid tap (a strong knock-out).</summary>
    RigidImpact,

    /// <summary>A medium tap (an ordinary knock-out).</summary>
    MediumImpact,

    /// <summary>A heavy tap (a strong hit).</summary>
    HeavyImpact,

    /// <summary>A light tap (an ordinary hit).</summary>
    LightImpact,
}
