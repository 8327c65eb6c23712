using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Stage;

/// <summary>
/// Places spawners of every type and the player spawn point below a stage root, and checks a stage's spawners for
/// totals that can never be reached. Positions are local to the parent; a spawner's yaw is the way its mobs face
/// (and, for a line, the way the rows look: the first row is the front one).
/// </summary>
/// <example><code>
/// Transform root = stage.Transform;
/// SpawnerAuthoring.AddPlayerSpawn(root, new Vector3(0, 0, -6));
/// SpawnerAuthoring.AddRandom(root, "Front", grunt, 4, new Vector3(0, 0, 2), new Vector3(4, 2, 3));
/// SpawnerAuthoring.AddLine(root, "Ranks", grunt, 7, widthNum: 3, new Vector3(0, 0, 8), yawDegrees: 180);
/// SpawnerAuthoring.AddCycle(root, "Waves", runner, 10, new Vector3(-5, 0, 6), new Vector3(3, 2, 3), cycleTime: 4, cyclePer: 3, lowerLimit: 2);
/// SpawnerAuthoring.AddKillCondition(root, "Boss", boss, 1, new Vector3(0, 0, 6), new Vector3(2, 2, 2), killCountTrigger: 10);
/// var problems = new List&lt;string&gt;();
/// if (!SpawnerAuthoring.CheckSpawners(stage, problems)) throw new InvalidOperationException(string.Join("; ", problems));
/// </code></example>
public static class SpawnerAuthoring
{
    /// <summary>
    /// A spawner of any type with its volume (<paramref name="size"/> is the local scale: width, height, depth). The
    /// other fields keep their defaults; set them on the result.
    /// </summary>
    public static Spawner Add(Transform parent, string name, eSpawnerType type, Prefab mobTemplate, int count, Vector3 localPosition, Vector3 size, float yawDegrees = 0f, float sight = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.GameObject.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = MathX.Euler(0f, yawDegrees, 0f);
        go.Transform.LocalScale = size;
        Spawner spawner = go.AddComponent<Spawner>();
        spawner.type = type;
        spawner.mobTemplate = mobTemplate;
        spawner.NummaxSpawn = count;
        spawner.spawnerSight = sight;
        return spawner;
    }

    /// <summary>All <paramref name="count"/> mobs scattered over the volume, one per frame, once the fighter is within <paramref name="sight"/> (when above 1).</summary>
    public static Spawner AddRandom(Transform parent, string name, Prefab mobTemplate, int count, Vector3 localPosition, Vector3 size, float sight = 0f) =>
        Add(parent, name, eSpawnerType.Random, mobTemplate, count, localPosition, size, 0f, sight);

    /// <summary>Rows of <paramref name="widthNum"/> mobs, <paramref name="distBetween"/> apart; the volume is sized to fit.</summary>
    public static Spawner AddLine(Transform parent, string name, Prefab mobTemplate, int count, int widthNum, Vector3 localPosition, float distBetween = 1f, float yawDegrees = 0f, float sight = 0f)
    {
        Spawner spawner = Add(parent, name, eSpawnerType.Line, mobTemplate, count, localPosition, Vector3.One, yawDegrees, sight);
        spawner.distBetween = distBetween;
        spawner.widthNum = widthNum;
        spawner.AdjustScale();
        return spawner;
    }

    /// <summary>Batches of <paramref name="cyclePer"/> every <paramref name="cycleTime"/> s while at most <paramref name="lowerLimit"/> mobs of the stage are alive.</summary>
    public static Spawner AddCycle(Transform parent, string name, Prefab mobTemplate, int count, Vector3 localPosition, Vector3 size, float cycleTime = 5f, int cyclePer = 1, int lowerLimit = 0, float sight = 0f)
    {
        Spawner spawner = Add(parent, name, eSpawnerType.Cycle, mobTemplate, count, localPosition, size, 0f, sight);
        spawner.cycleTime = cycleTime;
        spawner.cyclePer = cyclePer;
        spawner.lowerLimit = lowerLimit;
        return spawner;
    }

    /// <summary>
    /// Reinforcements once the stage's knock-outs reach <paramref name="killCountTrigger"/>: the spawner is raised to
    /// <see cref="Spawner.KillConditionHeight"/> when armed, so they drop in from above the volume.
    /// </summary>
    public static Spawner AddKillCondition(Transform parent, string name, Prefab mobTemplate, int count, Vector3 localPosition, Vector3 size, int killCountTrigger)
    {
        Spawner spawner = Add(parent, name, eSpawnerType.KillCondition, mobTemplate, count, localPosition, size);
        spawner.killCountTrigger = killCountTrigger;
        return spawner;
    }

    /// <summary>The stage's one player spawn point, named "SpawnerPC".</summary>
    public static SpawnerPC AddPlayerSpawn(Transform parent, Vector3 localPosition, float yawDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.GameObject.Scene.CreateObject("SpawnerPC", parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = MathX.Euler(0f, yawDegrees, 0f);
        return go.AddComponent<SpawnerPC>();
    }

    /// <summary>
    /// Adds to <paramref name="problems"/> every reason the spawners below <paramref name="stageRoot"/> (those that would
    /// be armed: active below the root, the root itself may be inactive) cannot all finish: a missing template, a
    /// negative total, a cycle that never releases, a line without spacing, a kill count that the other spawners can
    /// never supply. True when there is none.
    /// </summary>
    public static bool CheckSpawners(GameObject stageRoot, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(stageRoot);
        ArgumentNullException.ThrowIfNull(problems);
        int before = problems.Count;
        var all = new List<Spawner>();
        stageRoot.GetComponentsInChildren(all, includeInactive: true);
        var armed = new List<Spawner>();
        foreach (Spawner s in all)
        {
            if (s.Enabled && ActiveBelow(s.Transform, stageRoot.Transform))
            {
                armed.Add(s);
            }
        }

        foreach (Spawner s in armed)
        {
            string at = stageRoot.Name + " / " + s.Name + ": ";
            if (s.mobTemplate is null)
            {
                problems.Add(at + "no mob template");
            }

            if (s.NummaxSpawn < 0)
            {
                problems.Add(at + "negative total " + s.NummaxSpawn);
            }

            if (s.type == eSpawnerType.Cycle && s.NummaxSpawn > 0 && s.cyclePer <= 0)
            {
                problems.Add(at + "a cycle of " + s.cyclePer + " per batch never finishes");
            }

            if (s.type == eSpawnerType.Cycle && s.lowerLimit < 0)
            {
                problems.Add(at + "a cycle with lowerLimit " + s.lowerLimit + " never releases");
            }

            if (s.type == eSpawnerType.Line && !(s.distBetween > 0f))
            {
                problems.Add(at + "a line needs a positive distBetween");
            }
        }

        var waiting = new List<Spawner>();
        int reachable = KillTarget.Reachable(armed, waiting);
        foreach (Spawner s in waiting)
        {
            problems.Add(stageRoot.Name + " / " + s.Name + ": kill count " + s.killCountTrigger + " is never reached (at most " + reachable + " knock-outs before it)");
        }

        return problems.Count == before;
    }

    static bool ActiveBelow(Transform t, Transform root)
    {
        for (Transform? c = t; c is not null && c != root; c = c.Parent)
        {
            if (!c.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
