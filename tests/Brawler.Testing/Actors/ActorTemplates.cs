using Brawler.Content.Audio;
using Brawler.Content.Effects;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Testing.Actors;

/// <summary>A simple fighter template: a primitive body with its tuning record.</summary>
public static class ActorTemplates
{
    /// <summary>A fighter with <paramref name="uid"/>.</summary>
    public static Prefab Fighter(string name, int uid, uint color, eUnlockType unlock = eUnlockType.package) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = uid;
        data.unlockType = unlock;
        data.HPMax = 1100;
        data.radius = 0.4f;
        data.height = 1.8f;
        data.runSpeed = 5f;
        data.sprintSpeed = 9f;
        data.sightRange = 10f;
        data.attackRange = 1.2f;
        data.strafeRange = 3f;
        data.dashRange = 6f;
        // the parameters the fighter and the zone manager write ("win") live on the test fighter's machine
        go.AddComponent(new Animator(TestActors.FighterController));
        AudioContent.AddSwingSource(go, GameAudio.Shared, uid);
        go.AddComponent<PlayerControl>();
        AddBody(go, Color.FromHex(color), 1f);
        ActorDressing.DressFighter(go, data.radius);
        return go;
    });

    // a kit humanoid: the test machines animate its bones
    static void AddBody(GameObject go, Color color, float size) =>
        new HumanoidBuilder()
            .Proportions(size < 1f ? HumanoidProportions.Stocky : HumanoidProportions.Default)
            .Palette(HumanoidPalette.Hero with { Top = color })
            .Build(go);
}
