using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;

namespace Brawler.Content.Effects;

/// <summary>
/// What every fighter and mob template carries for the look, added by the template's builder: the hit flash, the
/// blob shadow under the hips and, for mobs, the health bar over the head and the fade of a body in its last second.
/// </summary>
public static class ActorDressing
{
    /// <summary>A fighter's flash is warm red: the player reads it as "I was hurt".</summary>
    public static readonly Color FighterFlash = new(1f, 0.32f, 0.22f, 0.75f);

    /// <summary>A mob's flash is white: "my blow landed".</summary>
    public static readonly Color MobFlash = new(1f, 1f, 1f, 0.7f);

    /// <summary>Dresses the fighter template <paramref name="root"/> (its body built on the kit skeleton).</summary>
    public static void DressFighter(GameObject root, float radius = 0.4f)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<HitFlash>().color = FighterFlash;
        AddShadow(root, radius);
        MoveCues cues = root.AddComponent<MoveCues>();
        cues.dashIndex = Roster.FighterClips.DashIndex;
        cues.doubleIndex = Roster.FighterClips.DoubleIndex;
        root.AddComponent<WinTurn>();
        root.AddComponent<EdgeBrace>();
    }

    /// <summary>
    /// Dresses the mob template <paramref name="root"/>: flash, shadow, and a health bar <paramref name="height"/> plus
    /// a little over its feet (the actor's standing height, before its scale).
    /// </summary>
    public static void DressMob(GameObject root, float height, float radius = 0.4f, float barWidth = 0.95f)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<HitFlash>().color = MobFlash;
        root.AddComponent<BodyFade>();
        AddShadow(root, radius);
        HPbarGauge.AddTo(root, height + 0.45f, barWidth);
    }

    // the shadow follows the hips; a fixed caster the body may carry on its root would stay behind a thrown body
    // and darken the ground twice, so it gives way
    static void AddShadow(GameObject root, float radius)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponents(renderers);
        foreach (MeshRenderer r in renderers)
        {
            r.CastShadow = false;
        }

        BlobShadow.AddTo(root, radius * 2.6f, HumanoidBones.Hips);
    }
}
