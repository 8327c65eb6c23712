/*
 * Inspects stages that are already built as scene objects and gathers their faults in one list, so
 * a single run reports as many as it can find. Validate and Check also test the numbering of the
 * whole set and return text; the two Problems methods leave numbering out and tie each fault to a
 * sketch's file and field. All of them end in CheckStage, which probes one stage's ground and
 * hands that probe to the kill volume and spawner checks. LinePositions must place mobs just as
 * the line spawner's own routine does, or the ground check tests the wrong spots.
 */
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.Files;
using Brawler.Game.Flow;
using Brawler.Game.Stage;

namespace Brawler.Content.Stages;

/// <summary>
/// Checks the built stages before the game starts, so a broken layout stops the build with a message naming the stage
/// instead of a stage that cannot be started, won or reached: ids unique and running 1, 2, 3, ... without gaps; on each
/// stage its setting, navigation surface, ground and walls on their layers, a kill volume under the ground, exactly
/// one player spawn point over ground, and mob spawners with a template, a count, ground under their volume, a sight
/// gate the fighter can trigger and, for kill-condition spawners, a trigger the other spawners' mobs can reach.
/// </summary>
public static class StageValidator
{
    /// <summary>Checks every active stage root below <paramref name="container"/>; throws <see cref="ContentException"/> listing the faults.</summary>
    public static void Validate(StageContainer container)
    {
        ContentException.ThrowIfAny("Stage content", Check(container));
    }

    /// <summary>The faults of the stages below <paramref name="container"/>, one line each, naming the stage.</summary>
    public static IReadOnlyList<string> Check(StageContainer container) =>
        Faults(container, ids: true).Select(f => f.Stage is null ? f.Message : Label(f.Stage) + ": " + f.Message).ToList();

    /// <summary>
    /// The faults of the stages below <paramref name="container"/> built from <paramref name="sketches"/>, each
    /// naming the stage's file and the field at fault (the ids are the loader's to check).
    /// </summary>
    public static IReadOnlyList<ContentProblem> Problems(StageContainer container, IReadOnlyList<StageSketch> sketches)
    {
        ArgumentNullException.ThrowIfNull(sketches);
        var problems = new List<ContentProblem>();
        foreach (StageFault f in Faults(container, ids: false))
        {
            // The stage's quoted name stands in for the file until a sketch with the same id and a
            // non-empty file name is found. If several sketches match, the last one wins, since
            // the loop runs to its end.
            string file = f.Stage is null ? "stages" : Label(f.Stage);
            if (f.Stage is not null && StageMan.TryParseId(f.Stage.Name, out int id))
            {
                foreach (StageSketch s in sketches)
                {
                    if (s.Id == id && s.File.Length > 0)
                    {
                        file = s.File;
                    }
                }
            }

            problems.Add(new ContentProblem(file, f.Field, f.Message));
        }

        return problems;
    }

    /// <summary>The faults of the one stage <paramref name="stage"/>, built from <paramref name="sketch"/>, naming its file and field.</summary>
    public static IReadOnlyList<ContentProblem> Problems(StageMan stage, StageSketch sketch)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(sketch);
        var faults = new List<StageFault>();
        // Goes straight to the single-stage checks, so the stage's name need not carry an id here
        // and the file comes from the sketch as given.
        CheckStage(stage, faults);
        return faults.Select(f => new ContentProblem(sketch.File, f.Field, f.Message)).ToList();
    }

    /// <summary>One fault: the stage (null for the whole set), the field of its file, what is wrong.</summary>
    readonly record struct StageFault(StageMan? Stage, string Field, string Message);

    /// <summary>
    /// Collects the faults of the whole set. With ids false, duplicate, missing and out-of-range
    /// ids go unreported, but a name without a usable id is still a fault, because the stages are
    /// told apart by it.
    /// </summary>
    static List<StageFault> Faults(StageContainer container, bool ids)
    {
        ArgumentNullException.ThrowIfNull(container);
        var faults = new List<StageFault>();
        var stages = new List<StageMan>();
        container.GameObject.GetComponentsInChildren(stages);
        // Without this early return an empty container would pass, as the loops below would have
        // nothing to visit.
        if (stages.Count == 0)
        {
            faults.Add(new StageFault(null, "", "no stage below '" + container.Name + "'"));
            return faults;
        }

        var byId = new Dictionary<int, StageMan>();
        foreach (StageMan stage in stages)
        {
            // Id 0 is treated like a missing id. A stage rejected here gets no further checks and
            // does not count towards the length of the run.
            if (!StageMan.TryParseId(stage.Name, out int id) || id == 0)
            {
                faults.Add(new StageFault(stage, "title", "the name carries no stage id in parentheses"));
                continue;
            }

            // The first stage with an id keeps it; a later one with the same id is not checked any
            // further, whether or not the clash is reported.
            if (!byId.TryAdd(id, stage))
            {
                if (ids)
                {
                    faults.Add(new StageFault(stage, "id", "id " + id + " is already used by '" + byId[id].Name + "'"));
                }

                continue;
            }

            CheckStage(stage, faults);
        }

        // The count of distinct ids is also the highest id allowed. With ids 1, 2 and 4 the count
        // is 3, so this loop reports that stage 3 is missing and the next one reports that 4 lies
        // outside 1 to 3.
        int count = byId.Count;
        for (int id = 1; ids && id <= count; id++)
        {
            if (!byId.ContainsKey(id))
            {
                faults.Add(new StageFault(null, "", "no stage " + id + ": ids must run 1 to " + count + " without gaps"));
            }
        }

        foreach (int id in byId.Keys)
        {
            if (ids && (id < 1 || id > count))
            {
                faults.Add(new StageFault(byId[id], "id", "id " + id + " is outside 1 to " + count + " (ids must run without gaps)"));
            }
        }

        return faults;
    }

    static string Label(Component stage) => "'" + stage.Name + "'";

    static void CheckStage(StageMan stage, List<StageFault> faults)
    {
        GameObject root = stage.GameObject;
        if (root.GetComponent<StageSetting>() is null)
        {
            faults.Add(new StageFault(stage, "theme", "no StageSetting (fog colour)"));
        }

        if (root.GetComponent<NavMeshSurface>() is null)
        {
            faults.Add(new StageFault(stage, "", "no navigation surface on the root"));
        }

        // Runs before the ground probe so that ground on the wrong layer is named piece by piece,
        // even when the probe then finds none and the method returns.
        CheckLayers(stage, faults);
        var ground = new GroundProbe(root);
        // The kill volume, player and spawner checks all measure against the ground, so without
        // any they would only add follow-on faults.
        if (ground.Count == 0)
        {
            faults.Add(new StageFault(stage, "ground", "no ground (box colliders on layer " + GameLayers.Ground + ")"));
            return;
        }

        CheckKillVolume(stage, ground, faults);

        var pcs = new List<SpawnerPC>();
        root.GetComponentsInChildren(pcs);
        if (pcs.Count != 1)
        {
            faults.Add(new StageFault(stage, "player", pcs.Count + " player spawn points (exactly one needed)"));
        }
        else if (ground.RayDown(pcs[0].Transform.Position + new Vector3(0f, 2f, 0f), 10f) is null)
        {
            faults.Add(new StageFault(stage, "player", "the player spawn point has no ground below it"));
        }

        var spawners = new List<Spawner>();
        root.GetComponentsInChildren(spawners);
        CheckSpawners(stage, spawners, ground, faults);
    }

    /// <summary>
    /// Takes the expected layer from the kind of navigation source: walkable sources belong on the
    /// ground layer, and any other kind on the environment layer.
    /// </summary>
    static void CheckLayers(StageMan stage, List<StageFault> faults)
    {
        var sources = new List<NavMeshSource>();
        stage.GameObject.GetComponentsInChildren(sources);
        foreach (NavMeshSource s in sources)
        {
            int want = s.Kind == NavSourceKind.Walkable ? GameLayers.Ground : GameLayers.Environment;
            if (s.GameObject.Layer != want)
            {
                faults.Add(new StageFault(stage, s.Kind == NavSourceKind.Walkable ? "ground" : "walls", (s.Kind == NavSourceKind.Walkable ? "ground" : "obstacle") + " '" + s.Name + "' is on layer " + s.GameObject.Layer + ", not " + want));
            }
        }
    }

    static void CheckKillVolume(StageMan stage, GroundProbe ground, List<StageFault> faults)
    {
        var colliders = new List<Collider>();
        stage.GameObject.GetComponentsInChildren(colliders);
        float lowest = ground.LowestTop;
        foreach (Collider c in colliders)
        {
            // Compares the middle of the box's upper face, taken to world space, with the lowest
            // ground top. An unturned, unscaled box 2 high centred at height -10 has its top at -9
            // and passes under ground at 0; a top level with the lowest ground does not pass. One
            // matching volume is enough.
            if (c.GameObject.Layer == GameLayers.KillVolume && c.IsTrigger && c is BoxCollider box && c.GetComponent<DeadZone>() is not null
                && box.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f)).Y < lowest)
            {
                return;
            }
        }

        faults.Add(new StageFault(stage, "", "no kill volume (a trigger box with a DeadZone on layer " + GameLayers.KillVolume + ") below the ground"));
    }

    static void CheckSpawners(StageMan stage, List<Spawner> spawners, GroundProbe ground, List<StageFault> faults)
    {
        int total = 0;
        for (int i = 0; i < spawners.Count; i++)
        {
            Spawner s = spawners[i];
            // The index is the spawner's place in the collected list, so it points to the right
            // entry of the stage's file only while spawners are built in the order the file lists
            // them.
            string field = "spawners[" + i + "]";
            string who = "spawner '" + s.Name + "'";
            // Clamping keeps a negative count from cancelling another spawner's mobs: counts 5 and
            // -3 total 5, and the -3 is reported on its own below.
            total += Math.Max(0, s.NummaxSpawn);
            if (s.mobTemplate is null)
            {
                faults.Add(new StageFault(stage, field + ".mob", who + " has no mob template"));
            }
            else if (stage.Scene.Pool.GetTemplate(s.mobTemplate).GetComponent<MobControl>() is null)
            {
                faults.Add(new StageFault(stage, field + ".mob", who + ": template '" + s.mobTemplate.Name + "' is not a mob"));
            }

            if (s.NummaxSpawn < 1)
            {
                faults.Add(new StageFault(stage, field + ".count", who + " spawns " + s.NummaxSpawn + " mobs"));
            }

            CheckRoutine(s, stage, field, who, ground, faults);
        }

        // Catches a stage without spawners as well as one whose counts are all zero or less.
        if (total < 1)
        {
            faults.Add(new StageFault(stage, "spawners", "no mobs to knock out, so the stage can never be won"));
        }

        var waiting = new List<Spawner>();
        // Fills the waiting list with the spawners whose knock-out trigger cannot be met and
        // returns the number the message quotes. IndexOf then recovers each one's index, so the
        // field matches the one used in the loop above.
        int reachable = KillTarget.Reachable(spawners, waiting);
        foreach (Spawner s in waiting)
        {
            faults.Add(new StageFault(stage, "spawners[" + spawners.IndexOf(s) + "].killCountTrigger",
                "spawner '" + s.Name + "' waits for " + s.killCountTrigger + " knock-outs, but the stage can only supply " + reachable + " before it"));
        }
    }

    /// <summary>
    /// Checks the settings peculiar to the spawner's type, then the ground under its mobs, then
    /// whether its sight can be triggered.
    /// </summary>
    static void CheckRoutine(Spawner s, StageMan stage, string field, string who, GroundProbe ground, List<StageFault> faults)
    {
        Vector3 p = s.Transform.Position;
        Vector3 size = s.Transform.LocalScale;
        switch (s.type)
        {
            case eSpawnerType.Cycle:
                if (s.cyclePer < 1)
                {
                    faults.Add(new StageFault(stage, field + ".cyclePer", who + " sends batches of " + s.cyclePer + ", so it never finishes"));
                }

                if (s.cycleTime < 0f || s.lowerLimit < 0)
                {
                    faults.Add(new StageFault(stage, field, who + " has a negative cycle time or lower limit"));
                }

                break;
            case eSpawnerType.Line:
                // Written as a negated comparison so that NaN is caught too; a plain test for zero
                // or less would let it through.
                if (!(s.distBetween > 0f))
                {
                    faults.Add(new StageFault(stage, field + ".distBetween", who + " has no spacing between its mobs"));
                }

                break;
        }

        // The spacing is tested again because LinePositions divides by it. A line spawner without
        // valid spacing falls to the other branch and has its footprint checked instead.
        if (s.type == eSpawnerType.Line && s.distBetween > 0f)
        {
            foreach (Vector3 at in LinePositions(s))
            {
                if (ground.RayDown(at + new Vector3(0f, 2f, 0f), 10f) is null)
                {
                    faults.Add(new StageFault(stage, field, who + ": a mob of its line at (" + at.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ", "
                        + at.Z.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ") would stand on no ground"));
                    // One spot without ground is enough to report the spawner, so a long line off
                    // the edge yields a single message.
                    break;
                }
            }
        }
        else
        {
            // the scatter draws inside the ellipse the volume's footprint holds; check its centre and its four extremes
            bool dropped = s.type == eSpawnerType.KillCondition;
            Span<Vector2> probe = [new(0f, 0f), new(0.5f, 0f), new(-0.5f, 0f), new(0f, 0.5f), new(0f, -0.5f)];
            foreach (Vector2 uv in probe)
            {
                // The scale serves as the footprint's full width and depth. A spawner at X 10, Z 5
                // with scale 4 by 6 is probed at (10, 5), (12, 5), (8, 5), (10, 8) and (10, 2).
                var at = new Vector3(p.X + (size.X * uv.X), p.Y, p.Z + (size.Z * uv.Y));
                // A kill-condition spawner's mobs are tested by X and Z alone, whatever the
                // spawner's height; for the others the ray starts 2 above the spawner's own
                // height.
                bool ok = dropped ? ground.HasGroundAt(at.X, at.Z) : ground.RayDown(at + new Vector3(0f, 2f, 0f), 10f) is not null;
                if (!ok)
                {
                    faults.Add(new StageFault(stage, field, who + ": part of its volume has no ground below it"));
                    break;
                }
            }
        }

        // Sights of 1 or less are not checked. Above that, the distance to the ground's top must
        // be smaller than the sight: over flat ground at height 0, a kill-condition spawner
        // measured from height 10 fails with sight 10 and passes with 12.
        if (s.spawnerSight > 1f && s.type != eSpawnerType.KillCondition)
        {
            if (ground.DistanceToTop(p) >= s.spawnerSight)
            {
                faults.Add(new StageFault(stage, field + ".sight", who + ": the fighter can never come within its sight of " + s.spawnerSight));
            }
        }
        else if (s.spawnerSight > 1f)
        {
            // a kill-condition spawner rises to height 10 before its scatter's sight gate measures
            if (ground.DistanceToTop(new Vector3(p.X, 10f, p.Z)) >= s.spawnerSight)
            {
                faults.Add(new StageFault(stage, field + ".sight", who + ": raised to height 10, the fighter can never come within its sight of " + s.spawnerSight));
            }
        }
    }

    /// <summary>Where a line spawner puts its mobs, as its routine does: rows from the front-right corner, going back.</summary>
    public static IEnumerable<Vector3> LinePositions(Spawner s)
    {
        // As this is an iterator, the null check runs when enumeration starts, not at the call.
        // The spacing must be above zero, which the caller in this class ensures.
        ArgumentNullException.ThrowIfNull(s);
        Transform t = s.Transform;
        Vector3 right = t.Right;
        Vector3 forward = t.Forward;
        Vector3 scale = t.LocalScale;
        float d = s.distBetween;
        // The first mob stands half a spacing in from both edges. With scale 6 by 4 and spacing 2
        // it is 2 to the right and 1 forward of the centre; the row continues at 0 and -2, and the
        // fourth mob starts a new row at 2 right, 1 back.
        Vector3 corner = t.Position + (right * ((scale.X * 0.5f) - (d * 0.5f))) + (forward * ((scale.Z * 0.5f) - (d * 0.5f)));
        // Truncates, so a width of 7 at spacing 2 holds 3 mobs. A width below the spacing gives 0,
        // and each row then carries one mob.
        int maxLine = (int)(scale.X / d);
        Vector3 pos = corner;
        int cur = 0;
        int line = 0;
        for (int n = 0; n < s.NummaxSpawn; n++)
        {
            yield return pos;
            cur++;
            pos -= right * d;
            if (cur >= maxLine)
            {
                cur = 0;
                line++;
                // Each row starts from the corner again, because the position has moved left along
                // the row just finished. Depth sets no limit, so a large count runs on past the
                // back of the volume.
                pos = corner - (forward * line * d);
            }
        }
    }
}
