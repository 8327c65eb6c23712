using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;

namespace Brawler.Content.Effects;

/// <summary>How the authored scene wires the effects: the zone manager's four hit templates, and the "Effects" object with the dust library, the palette and the fighter's cover look.</summary>
public static class EffectContent
{
    /// <summary>Gives <paramref name="zone"/> the blood and clean hit and knock-out templates.</summary>
    public static void ConfigureZone(ZoneManager zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.hitEffect = HitEffects.HitBlood;
        zone.deadEffect = HitEffects.DeadBlood;
        zone.hitEffect1 = HitEffects.HitSpark;
        zone.deadEffect1 = HitEffects.DeadSpark;
    }

    /// <summary>Adds "Effects" (the <see cref="EffectLibrary"/> and the <see cref="SceneLook"/>) under <paramref name="parent"/>.</summary>
    public static EffectLibrary AddLibrary(Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameObject go = scene.CreateInactiveObject("Effects", parent);
        EffectLibrary library = go.AddComponent<EffectLibrary>();
        library.dashDust = DustEffects.DashDust;
        library.landDust = DustEffects.LandDust;
        library.dashBurst = MoveEffects.DashBurst;
        library.doubleBurst = MoveEffects.DoubleBurst;
        library.speedTrail = MoveEffects.SpeedTrail;
        go.AddComponent<SceneLook>();
        go.AddComponent<FighterCover>();
        go.AddComponent<BlowFeedback>().heavyEffect = HitEffects.HeavyImpact;
        go.SetActive(true);
        return library;
    }
}
