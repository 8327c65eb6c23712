using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;

namespace Brawler.Content.Stages;

/// <summary>Builds the stage container "Stages" with one stage root per sketch, all active (the zone manager hides them).</summary>
public static class AuthoredStages
{
    /// <summary>Builds <paramref name="sketches"/> under a new container, their mobs from the mob kinds.</summary>
    public static StageContainer Build(Scene scene, IReadOnlyList<StageSketch> sketches) => Build(scene, sketches, MobKinds.MobKindCatalog.Template);

    /// <summary>Builds <paramref name="sketches"/> under a new container, each kind's mob from <paramref name="mobs"/>.</summary>
    public static StageContainer Build(Scene scene, IReadOnlyList<StageSketch> sketches, Func<string, Prefab?> mobs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sketches);
        GameObject containerObject = scene.CreateObject("Stages");
        StageContainer container = containerObject.AddComponent<StageContainer>();
        var mans = new StageMan[sketches.Count];
        for (int i = 0; i < sketches.Count; i++)
        {
            mans[i] = StageBuilder.Build(scene, containerObject.Transform, sketches[i], mobs);
        }

        container.stageMans = mans;
        return container;
    }
}
