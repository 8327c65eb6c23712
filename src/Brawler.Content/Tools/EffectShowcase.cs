using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;

namespace Brawler.Content.Tools;

/// <summary>
/// Developer tool behind the --showcase option: stages one presentation moment in the real game scene so a
/// screenshot can catch it. Names: "hit-blood", "hit-clean" (a mob pinned in front of the fighter takes a blow
/// every 0.7 s from 1.5 s on), "knockout", "knockout-clean" (two blows, then the knock-out at 2.9 s), "dust" (the dash's dust at 1.5 s, a landing's at 2.5 s, at the fighter's feet), "win" (every
/// mob knocked out from 1.5 s on, so the stage is won), "lobby" (back to the lobby on the first frame), "boss" (the boss kind
/// spawned beside the fighter at 1.5 s, struck every 0.7 s), "pointer" (from 1.5 s every mob but one knocked out, that one
/// kept out of view), "hurt" (the fighter left with a quarter of his health at 1.5 s), "rush" (at 1.5 s the fighter
/// dashes at the nearest mob, set ahead of him, and follows with the double attack), "defeat" (the fighter's health
/// runs out at 1.5 s), "win-pose" (the fighter's victory clip and close-up at 1.5 s, the stage left running), "crowd-rush" (at 1.5 s five
/// mobs stand in a fan ahead and the fighter dashes into them with the double attack), "cover" (at 1.5 s the boss kind
/// stands between the fighter and the camera, struck every 1.4 s), "boss-finisher" (at 1.5 s the boss kind beside him,
/// a blow at 2.0 s, then the finisher). "@N" after
/// the name plays stage N instead (for example "knockout@10"). Never part of normal play.
/// </summary>
public static class EffectShowcase
{
    /// <summary>The moments this tool knows.</summary>
    public static readonly IReadOnlyList<string> Moments = ["hit-blood", "hit-clean", "knockout", "knockout-clean", "dust", "win", "lobby", "boss", "pointer", "hurt", "rush", "defeat", "win-pose", "crowd-rush", "cover", "boss-finisher", "swarm", "win-now", "lineup"];

    /// <summary>
    /// Why <paramref name="request"/> ("moment" or "moment@stage") names no showcase, in one line; null when it does.
    /// </summary>
    public static string? Problem(string request) => Split(request, out _, out _);

    static string? Split(string request, out string moment, out int stage)
    {
        moment = request;
        stage = 0;
        int at = request.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            moment = request[..at];
            if (!int.TryParse(request[(at + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out stage) || stage <= 0)
            {
                return "the stage after '@' must be a stage number (1 or more), not '" + request[(at + 1)..] + "'";
            }
        }

        for (int i = 0; i < Moments.Count; i++)
        {
            if (Moments[i] == moment)
            {
                return null;
            }
        }

        return "no showcase '" + moment + "'; known: " + string.Join(", ", Moments);
    }

    /// <summary>Adds the director for <paramref name="request"/> ("moment" or "moment@stage") to <paramref name="scene"/>.</summary>
    public static ShowcaseDirector? Install(Scene scene, string request)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(request);
        string? problem = Split(request, out string moment, out int stage);
        if (problem is not null)
        {
            scene.Log.Warning("Showcase: " + problem + ".");
            return null;
        }

        SolidifyStandInGrounds(scene);
        GameObject go = scene.CreateInactiveObject("Showcase");
        ShowcaseDirector director = go.AddComponent<ShowcaseDirector>();
        director.moment = moment;
        director.stage = stage;
        go.SetActive(true);
        return director;
    }

    // the stand-in stages draw their ground without a body: give it one, or the fighter falls through
    static void SolidifyStandInGrounds(Scene scene)
    {
        var stages = new List<StageMan>();
        scene.FindObjectsOfType(stages, includeInactive: true);
        foreach (StageMan stage in stages)
        {
            Transform? ground = stage.Transform.Find("Ground");
            if (ground is null || ground.GameObject.GetComponent<Collider>() is not null || ground.GameObject.GetComponent<MeshRenderer>() is not { } look)
            {
                continue;
            }

            ground.GameObject.AddComponent<BoxCollider>().Size = look.Size;
        }
    }
}
