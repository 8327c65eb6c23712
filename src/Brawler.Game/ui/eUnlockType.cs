namespace Brawler.Game.UI;

/// <summary>How a fighter becomes available.</summary>
public enum eUnlockType
{
    none = 0,
    stageFree = 1,
    package = 2,
    coin = 3,
}
