using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.Stage;

namespace Brawler.Testing.Stages;

/// <summary>
/// The stage container and small stages made from <see cref="StageDefinition"/>s: flat ground, a spawn point and
/// random spawners ahead of it. The two default stages hold 3 and 5 mobs.
/// </summary>
public static class TestStages
{
    /// <summary>Stage 1 (one spawner of 3) and stage 2 (spawners of 2 and 3).</summary>
    public static readonly IReadOnlyList<StageDefinition> Default =
    [
        new("Stage (1)", 0xA8D8F0FF, [new SpawnerDefinition(3)]),
        new("Stage (2)", 0xE8B8A0FF, [new SpawnerDefinition(2), new SpawnerDefinition(3)]),
    ];

    /// <summary>Builds the container "Stages" with one root per definition, all active (the zone manager hides them).</summary>
    public static StageContainer Build(Scene scene, IReadOnlyList<StageDefinition> stages, Prefab mobTemplate)
    {
        GameObject containerObject = scene.CreateObject("Stages");
        StageContainer container = containerObject.AddComponent<StageContainer>();
        var mans = new List<StageMan>();
        foreach (StageDefinition def in stages)
        {
            mans.Add(BuildStage(scene, containerObject.Transform, def, mobTemplate));
        }

        container.stageMans = mans.ToArray();
        return container;
    }

    static StageMan BuildStage(Scene scene, Transform parent, StageDefinition def, Prefab mobTemplate)
    {
        GameObject root = scene.CreateObject(def.Name, parent);
        StageMan stage = root.AddComponent<StageMan>();
        root.AddComponent<StageSetting>().fogColor = def.FogColor;

        // the ground is solid and walkable: actors stand on it (ray down) and run over its navigation mesh
        var groundSize = new Vector3(16f, 0.5f, 20f);
        root.AddComponent<NavMeshSurface>();
        GameObject ground = scene.CreateObject("Ground", root.Transform);
        ground.Layer = 20;
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, 4f);
        ground.AddComponent<BoxCollider>().Size = groundSize;
        NavMeshSource walkable = ground.AddComponent<NavMeshSource>();
        walkable.Kind = NavSourceKind.Walkable;
        walkable.Size = groundSize;
        MeshRenderer floor = ground.AddComponent<MeshRenderer>();
        floor.Shape = MeshShape.Box;
        floor.Size = groundSize;
        floor.Color = Color.FromHex(0x8FBF6A);

        if (def.HasSpawnPoint)
        {
            GameObject spawn = scene.CreateObject("SpawnerPC", root.Transform);
            spawn.Transform.LocalPosition = Vector3.Zero;
            spawn.AddComponent<SpawnerPC>();
        }

        for (int i = 0; i < def.Spawners.Count; i++)
        {
            SpawnerDefinition sd = def.Spawners[i];
            GameObject go = scene.CreateObject("Spawner" + (i + 1), root.Transform);
            go.Transform.LocalPosition = new Vector3(-3f + 6f * (i % 2), 0f, 7f + 3f * (i / 2));
            go.Transform.LocalScale = new Vector3(4f, 2f, 4f);
            Spawner spawner = go.AddComponent<Spawner>();
            spawner.type = eSpawnerType.Random;
            spawner.mobTemplate = mobTemplate;
            spawner.NummaxSpawn = sd.Count;
            spawner.spawnerSight = sd.Sight;
            go.SetActive(sd.Active);
        }

        return stage;
    }
}
