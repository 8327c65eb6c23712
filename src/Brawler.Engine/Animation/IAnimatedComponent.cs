namespace Brawler.Engine.Animation;

/// <summary>A component the animation phase advances once per frame.</summary>
internal interface IAnimatedComponent
{
    /// <summary>Slot in the system's list, or -1.</summary>
    int SystemSlot { get; set; }

    /// <summary>Advances the animation by the frame's scaled or unscaled time.</summary>
    void Tick(float scaledSeconds, float unscaledSeconds);
}
