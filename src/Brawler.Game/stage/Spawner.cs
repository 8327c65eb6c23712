using System.Globalization;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>
/// A mob spawner: a box volume below a stage root (position, rotation and local scale give where mobs appear and
/// which way they face) that announces its total to the zone manager when armed and then releases its mobs by its
/// <see cref="type"/>: scattered, in rows, in capped batches, or as reinforcements after enough knock-outs. Every
/// routine produces at most one mob per frame, from the pool, and stops with the stage root.
/// </summary>
/// <remarks>
/// Authoring: set the fields below (or use <see cref="SpawnerAuthoring"/>). A spawner that can never produce its total
/// (a cycle of 0 per batch, a kill count no other spawner can reach) leaves its stage unwinnable; see
/// <see cref="SpawnerAuthoring.CheckSpawners"/>.
/// </remarks>
public sealed class Spawner : Component
{
    /// <summary>Only physics layer 20, the ground.</summary>
    public const int layerMaskGround = 1048576;

    /// <summary>World height a kill-condition spawner is raised to when armed: its reinforcements drop in.</summary>
    public const float KillConditionHeight = 10f;

    static readonly WaitSeconds SightPoll = Wait.Seconds(0.3f);
    static readonly WaitSeconds CapPoll = Wait.Seconds(0.3f);
    static readonly WaitSeconds KillPoll = Wait.Seconds(1f);

    public eSpawnerType type;
    public Prefab? mobTemplate;
    public int NummaxSpawn;
    public float spawnerSight;
    int totalSpawned;
    public float distBetween = 1f;
    public int widthNum;
    public float cycleTime = 5f;
    public int cyclePer = 1;
    public int lowerLimit;
    public float sightOverride;
    public int killCountTrigger;

    WaitSeconds? cycleWait;
    PhysicsWorld? physics;

    /// <summary>Mobs a cycle spawner still has to release (0 for the other types).</summary>
    public int RemainingInCycle => totalSpawned;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // the marker box is visible only while authoring
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker is not null)
        {
            marker.Enabled = false;
        }
    }

    /// <summary>
    /// Arms the spawner once per stage start, after the fighter exists: its total joins the stage's kill target at
    /// once, and the routine of its type starts.
    /// </summary>
    public void Init()
    {
        totalSpawned = 0;
        ZoneManager? zm = ZoneManager.Instance;
        if (zm is not null)
        {
            zm.numMaxMob += NummaxSpawn;
        }

        InitSpwan(NummaxSpawn);
    }

    /// <summary>Starts the routine of <see cref="type"/>; the routines are always given <see cref="NummaxSpawn"/> (the argument is not used).</summary>
    public void InitSpwan(int num)
    {
        _ = num;
        switch (type)
        {
            case eSpawnerType.Line:
                StartRoutine(coSpawnLine(NummaxSpawn));
                break;
            case eSpawnerType.Cycle:
                StartRoutine(coSpawnCycle());
                break;
            case eSpawnerType.KillCondition:
                StartRoutine(coSpawnKillCondition());
                break;
            default:
                StartRoutine(coSpawnRandom(NummaxSpawn));
                break;
        }
    }

    /// <summary>
    /// When <see cref="spawnerSight"/> is above 1: every 0.3 s (the first test after the first wait), until the
    /// fighter is closer than it (full 3D distance).
    /// </summary>
    IEnumerator<object?> coSightGate()
    {
        if (spawnerSight <= 1f)
        {
            yield break;
        }

        while (true)
        {
            yield return SightPoll;
            PlayerControl? pc = ZoneManager.Instance?.playerControl;
            if (pc is not null && Vector3.Distance(Transform.Position, pc.Transform.Position) < spawnerSight)
            {
                yield break;
            }
        }
    }

    IEnumerator<object?> coSpawnRandom(int n)
    {
        yield return coSightGate();
        while (n > 0)
        {
            yield return null;
            SpawnOneRandomPos(true);
            n--;
        }
    }

    /// <summary>Rows of <c>maxLine</c> from the front-right corner leftward, <see cref="distBetween"/> apart, each row one spacing further back.</summary>
    IEnumerator<object?> coSpawnLine(int n)
    {
        yield return coSightGate();
        Transform t = Transform;
        Vector3 right = t.Right;
        Vector3 forward = t.Forward;
        Vector3 s = t.LocalScale;
        float d = distBetween;
        Vector3 corner = t.Position + (right * ((s.X * 0.5f) - (d * 0.5f))) + (forward * ((s.Z * 0.5f) - (d * 0.5f)));
        int maxLine = MaxLine(s.X, d);
        Vector3 pos = corner;
        int cur = 0;
        int line = 0;
        while (n > 0)
        {
            yield return null;
            if (mobTemplate is not null)
            {
                SpawnOne(mobTemplate, pos, t.Rotation, true);
            }
            else
            {
                Log.Error("Spawner " + Name + " has no mob template.");
            }

            cur++;
            pos -= t.Right * d;
            if (cur >= maxLine)
            {
                cur = 0;
                line++;
                pos = corner - (t.Forward * (line * d));
            }

            n--;
        }
    }

    /// <summary>Batches of <see cref="cyclePer"/> every <see cref="cycleTime"/> s, each only while at most <see cref="lowerLimit"/> mobs of the stage are alive.</summary>
    IEnumerator<object?> coSpawnCycle()
    {
        yield return coSightGate();
        totalSpawned = NummaxSpawn;
        while (totalSpawned > 0)
        {
            int alive = ZoneManager.Instance?.GetCurMobCount() ?? 0;
            if (alive > lowerLimit)
            {
                yield return CapPoll;
                continue;
            }

            int batch = Math.Min(totalSpawned, cyclePer);
            for (int i = 0; i < batch; i++)
            {
                yield return null;
                SpawnOneRandomPos(true);
            }

            totalSpawned -= batch;
            if (cycleWait is null || cycleWait.Duration != cycleTime)
            {
                cycleWait = Wait.Seconds(cycleTime);
            }

            yield return cycleWait;
        }
    }

    /// <summary>Raised to <see cref="KillConditionHeight"/>; once the stage's knock-outs reach <see cref="killCountTrigger"/> (tested at once, then every second), a scatter of the total.</summary>
    IEnumerator<object?> coSpawnKillCondition()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, KillConditionHeight, p.Z);
        while (true)
        {
            ZoneManager? zm = ZoneManager.Instance;
            if (zm is not null && zm.killCount >= killCountTrigger)
            {
                StartRoutine(coSpawnRandom(NummaxSpawn));
                yield break;
            }

            yield return KillPoll;
        }
    }

    /// <summary>Spawns one mob at a random point of the volume's footprint, at the spawner's height, facing a random horizontal way.</summary>
    public ActorModel? SpawnOneRandomPos(bool onGround)
    {
        if (mobTemplate is null)
        {
            Log.Error("Spawner " + Name + " has no mob template.");
            return null;
        }

        Vector2 uv = Random.InsideUnitCircle();
        Vector3 p = Transform.Position;
        Vector3 s = Transform.LocalScale;
        var pos = new Vector3(p.X + (s.X * uv.X * 0.5f), p.Y, p.Z + (s.Z * uv.Y * 0.5f));
        ActorModel? mob = SpawnOne(mobTemplate, pos, Transform.Rotation, onGround);
        if (mob is not null)
        {
            Vector3 w = Random.InsideUnitSphere();
            var facing = new Vector3(w.X, 0f, w.Z);
            if (facing.LengthSquared() > 1e-12f)
            {
                mob.Transform.Rotation = MathX.LookRotation(facing);
            }
        }

        return mob;
    }

    /// <summary>
    /// Takes one actor from the pool at <paramref name="pos"/> (dropped onto the ground below when
    /// <paramref name="onGround"/> and there is ground within 10 below a point 2 above it; left in the air otherwise),
    /// initialises and places it, names it after its template and id, and gives it this spawner's sight override.
    /// Null (logged) when the template carries no actor.
    /// </summary>
    public ActorModel? SpawnOne(Prefab template, Vector3 pos, Quaternion rot, bool onGround)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (onGround && Physics.Raycast(pos + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, (LayerMask)layerMaskGround))
        {
            pos = hit.Point;
        }

        GameObject go = Scene.Pool.Take(template, pos, rot);
        ActorModel? actor = go.GetComponent<ActorModel>();
        if (actor is null)
        {
            Log.Error("Template " + template.Name + " has no actor.");
            Scene.Pool.Return(go);
            return null;
        }

        actor.Init();
        actor.SetPos(pos, rot);
        go.Name = template.Name + " " + actor.zid.ToString(CultureInfo.InvariantCulture);
        actor.sightOverride = sightOverride;
        return actor;
    }

    /// <summary>Logs one diagnostic line about this spawner (a line spawner adds its spacing, a cycle spawner its timing).</summary>
    public void PrintInfo(string stageName)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        string line = "Stage: " + stageName + " Spawner: " + Name + " Type: " + type + " Mob: " + (mobTemplate?.Name ?? "none")
            + " Max: " + NummaxSpawn.ToString(inv) + " Sight: " + spawnerSight.ToString(inv);
        if (type == eSpawnerType.Line)
        {
            line += " Dist: " + distBetween.ToString(inv);
        }
        else if (type == eSpawnerType.Cycle)
        {
            line += " CycleTime: " + cycleTime.ToString(inv) + " CyclePer: " + cyclePer.ToString(inv);
        }

        Log.Info(line);
    }

    /// <summary>
    /// Authoring aid: sizes the volume to fit the spawner's mobs (a square for scatters and cycles, rows of
    /// <see cref="widthNum"/> for a line, which the line routine then follows). Kill-condition volumes are left as
    /// they are. <paramref name="pc"/> is not used.
    /// </summary>
    public void AdjustScale(PlayerControl? pc = null)
    {
        _ = pc;
        int n = NummaxSpawn;
        float d = distBetween;
        switch (type)
        {
            case eSpawnerType.Random:
            case eSpawnerType.Cycle:
            {
                float side = MathF.Sqrt(n) * d;
                Transform.LocalScale = new Vector3(side, 2f, side);
                break;
            }

            case eSpawnerType.Line:
            {
                if (n < 2)
                {
                    widthNum = n;
                }
                else if (widthNum == 0)
                {
                    widthNum = (int)MathF.Floor(n * 0.5f);
                }

                // an empty line has no rows (and nothing to divide by)
                int rows = widthNum > 0 ? (n / widthNum) + (n % widthNum != 0 ? 1 : 0) : 0;
                Transform.LocalScale = new Vector3(widthNum * d, 2f, d * Math.Max(1, rows - 1));
                break;
            }

            default:
                break;
        }
    }

    /// <summary>
    /// Mobs per row of a line: the volume's width over the spacing, truncated; a volume narrower than one spacing
    /// gives 0, a single file.
    /// </summary>
    internal static int MaxLine(float width, float spacing)
    {
        // a width made as n spacings must give n rows even when the float quotient lands a hair below n
        float q = width / spacing;
        return float.IsFinite(q) ? (int)(q + 1e-4f) : 0;
    }

    PhysicsWorld Physics => physics ??= PhysicsWorld.Of(Scene);
}
