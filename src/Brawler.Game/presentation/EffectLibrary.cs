using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;

namespace Brawler.Game.Presentation;

/// <summary>
/// The scene's effect templates beyond the zone manager's own: the dust kicked up by a dash and by a landing. The
/// player's states call <see cref="PlayDashDust"/> and <see cref="PlayLandDust"/>. Before the first frame it also builds a
/// few instances of every effect (its own and the zone manager's hit and knock-out effects, both styles) so that the
/// first hits of a stage build nothing.
/// </summary>
public sealed class EffectLibrary : Component
{
    /// <summary>Dust behind a dash's first step.</summary>
    public Prefab? dashDust;

    /// <summary>A ring of dust where a fall lands.</summary>
    public Prefab? landDust;

    /// <summary>The burst as a dash sets off, and as the double attack lunges.</summary>
    public Prefab? dashBurst;

    public Prefab? doubleBurst;

    /// <summary>One puff of the speed trail a rushing move leaves behind.</summary>
    public Prefab? speedTrail;

    /// <summary>Instances of each hit effect built before the first frame.</summary>
    public int warmHits = 6;

    /// <summary>Instances of each knock-out effect and dust puff built before the first frame.</summary>
    public int warmOthers = 3;

    readonly List<GameObject> warming = new();

    /// <summary>Dust behind <paramref name="at"/> (an actor's root), facing the way it dashes. Does nothing without a library in the scene.</summary>
    public static void PlayDashDust(Transform at) => Play(at, static l => l.dashDust);

    /// <summary>A ring of dust round <paramref name="at"/> (an actor's root) as it lands.</summary>
    public static void PlayLandDust(Transform at) => Play(at, static l => l.landDust);

    /// <summary>The dash's burst at <paramref name="at"/> (the fighter's root), facing its way.</summary>
    public static void PlayDashBurst(Transform at) => Play(at, static l => l.dashBurst);

    /// <summary>The double attack's burst at <paramref name="at"/>.</summary>
    public static void PlayDoubleBurst(Transform at) => Play(at, static l => l.doubleBurst);

    /// <summary>One puff of speed trail at <paramref name="at"/>.</summary>
    public static void PlaySpeedTrail(Transform at) => Play(at, static l => l.speedTrail);

    static void Play(Transform at, Func<EffectLibrary, Prefab?> pick)
    {
        ArgumentNullException.ThrowIfNull(at);
        Scene scene = at.GameObject.Scene;
        if (scene.GetService<EffectLibrary>() is { } library && library.IsActiveAndEnabled && pick(library) is { } template)
        {
            scene.Pool.Take(template, at.Position, at.Rotation);
        }
    }

    /// <summary>Registers as the scene's library.</summary>
    protected override void OnCreated() => Scene.SetService(this);

    /// <summary>Before the first frame: builds the warm instances and hands them straight back.</summary>
    protected override void OnStart()
    {
        Warm(dashDust, warmOthers);
        Warm(landDust, warmOthers);
        Warm(dashBurst, warmOthers);
        Warm(doubleBurst, warmOthers);
        Warm(speedTrail, warmHits * 2);
        if (Scene.FindObjectOfType<ZoneManager>() is { } zone)
        {
            Warm(zone.hitEffect, warmHits);
            Warm(zone.hitEffect1, warmHits);
            Warm(zone.deadEffect, warmOthers);
            Warm(zone.deadEffect1, warmOthers);
        }

        if (GetComponent<BlowFeedback>() is { } feedback)
        {
            Warm(feedback.heavyEffect, warmOthers);
        }
    }

    void Warm(Prefab? template, int count)
    {
        if (template is null)
        {
            return;
        }

        warming.Clear();
        for (int i = 0; i < count; i++)
        {
            warming.Add(Scene.Pool.Take(template, Vector3.Zero, Quaternion.Identity));
        }

        for (int i = 0; i < warming.Count; i++)
        {
            Scene.Pool.TryReturn(warming[i]);
        }

        warming.Clear();
    }
}
