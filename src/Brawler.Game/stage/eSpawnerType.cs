namespace Brawler.Game.Stage;

/// <summary>How a mob spawner releases its mobs.</summary>
public enum eSpawnerType
{
    Random = 0,
    Line = 1,
    Cycle = 2,
    KillCondition = 3,
}
