namespace Brawler.Game.Presentation;

/// <summary>The haptic feedback patterns the game asks the haptics service for.</summary>
public enum HapticPattern
{
    /// <summary>The fighter died: the stage is lost.</summary>
    Failure,

    /// <summary>A knock-out with an impact of 300 or more.</summary>
    RigidImpact,

    /// <summary>A knock-out with an impact under 300.</summary>
    MediumImpact,

    /// <summary>A hit that does not knock out, impact 300 or more.</summary>
    HeavyImpact,

    /// <summary>A hit that does not knock out, impact under 300.</summary>
    LightImpact,
}
