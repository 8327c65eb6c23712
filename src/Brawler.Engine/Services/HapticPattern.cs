namespace Brawler.Engine.Services;

/// <summary>Vibration patterns the game asks for.</summary>
public enum HapticPattern
{
    /// <summary>The stage was lost.</summary>
    Failure,

    /// <summary>A light tap (an ordinary hit).</summary>
    LightImpact,

    /// <summary>A medium tap (an ordinary knock-out).</summary>
    MediumImpact,

    /// <summary>A heavy tap (a strong hit).</summary>
    HeavyImpact,

    /// <summary>A sharp, rigid tap (a strong knock-out).</summary>
    RigidImpact,
}
