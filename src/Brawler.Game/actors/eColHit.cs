namespace Brawler.Game.Actors;

/// <summary>The body part a hit volume covers; the hit exchange does not consult it.</summary>
public enum eColHit
{
    None = 0,
    Head = 1,
    Body = 2,
    Leg = 3,
}
