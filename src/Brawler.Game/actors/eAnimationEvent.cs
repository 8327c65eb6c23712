namespace Brawler.Game.Actors;

/// <summary>The phases of one attack clip, in the order its events fire; the states compare them by order.</summary>
public enum eAnimationEvent
{
    none = 0,
    Start = 1,
    TakeBack = 2,
    Swing = 3,
    Hit = 4,
    Hitend = 5,
    Recover = 6,
}
