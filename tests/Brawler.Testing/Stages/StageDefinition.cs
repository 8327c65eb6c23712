
namespace Brawler.Testing.Stages;

/// <summary>A stage layout: the root's name (carrying the id), its fog colour (0xRRGGBBAA) and its spawners.</summary>
public sealed record StageDefinition(string Name, uint FogColor, IReadOnlyList<SpawnerDefinition> Spawners, bool HasSpawnPoint = true);
