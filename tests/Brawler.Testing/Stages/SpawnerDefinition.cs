
namespace Brawler.Testing.Stages;

/// <summary>One mob spawner of a stage layout: how many mobs, whether it is active, its sight gate.</summary>
public sealed record SpawnerDefinition(int Count, bool Active = true, float Sight = 0f);
