namespace Brawler.Engine.Animation;

/// <summary>
/// A component that wants every animation event of its object, whatever its name (recorders, generic relays).
/// Named methods are the usual route; this interface receives the events as well.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called in the animation phase, in clip time order, once per pass of the event's time.</summary>
    void OnAnimationEvent(in AnimationEvent e);
}
