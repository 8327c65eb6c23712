using System.Numerics;
using Brawler.Engine.Rendering;
using Brawler.Engine.Routines;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>
/// A mob spawner: a box volume below a stage root that announces its total to the zone manager when armed and then
/// releases its mobs. The scatter routine is here; the other routines follow.
/// </summary>
/// <remarks>TODO(issue 8): the line, cycle and kill-condition routines and the ground ray.</remarks>
public sealed class Spawner : Component
{
    /// <summary>Only physics layer 20, the ground.</summary>
    public const int layerMaskGround = 1048576;

    static readonly WaitSeconds SightPoll = Wait.Seconds(0.3f);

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

    /// <summary>Arms the spawner: adds its total to the stage's kill target and starts its routine.</summary>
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

    /// <summary>Starts the routine of <see cref="type"/> (the argument is not used).</summary>
    public void InitSpwan(int num)
    {
        _ = num;
        StartRoutine(coSpawnRandom(NummaxSpawn));
    }

    IEnumerator<object?> coSpawnRandom(int n)
    {
        IEnumerator<object?> gate = coSightGate();
        while (gate.MoveNext())
        {
            yield return gate.Current;
        }

        while (n > 0)
        {
            yield return null;
            SpawnOneRandomPos(true);
            n--;
        }
    }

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

    /// <summary>Spawns one mob at a random point of the volume's footprint, facing a random way.</summary>
    public ActorModel? SpawnOneRandomPos(bool onGround)
    {
        if (mobTemplate is null)
        {
            return null;
        }

        Vector2 uv = Random.InsideUnitCircle();
        Vector3 p = Transform.Position;
        Vector3 s = Transform.LocalScale;
        var pos = new Vector3(p.X + s.X * uv.X * 0.5f, p.Y, p.Z + s.Z * uv.Y * 0.5f);
        ActorModel? mob = SpawnOne(mobTemplate, pos, Transform.Rotation, onGround);
        if (mob is not null)
        {
            Vector3 w = Random.InsideUnitSphere();
            var facing = new Vector3(w.X, 0f, w.Z);
            if (facing.LengthSquared() > 1e-8f)
            {
                mob.Transform.Rotation = Engine.Mathx.MathX.LookRotation(facing);
            }
        }

        return mob;
    }

    /// <summary>Takes one actor from the pool, initialises and places it, and names it after its template and id.</summary>
    public ActorModel? SpawnOne(Prefab template, Vector3 pos, Quaternion rot, bool onGround)
    {
        _ = onGround;
        GameObject go = Scene.Pool.Take(template, pos, rot);
        ActorModel? actor = go.GetComponent<ActorModel>();
        if (actor is null)
        {
            Log.Error("Template " + template.Name + " has no actor.");
            return null;
        }

        actor.Init();
        actor.SetPos(pos, rot);
        go.Name = template.Name + " " + actor.zid;
        actor.sightOverride = sightOverride;
        return actor;
    }

    /// <summary>Logs one diagnostic line about this spawner.</summary>
    public void PrintInfo(string stageName)
    {
        string line = "Stage: " + stageName + " Spawner: " + Name + " Type: " + type + " Mob: " + (mobTemplate?.Name ?? "none")
            + " Max: " + NummaxSpawn + " Sight: " + spawnerSight;
        if (type == eSpawnerType.Line)
        {
            line += " Dist: " + distBetween;
        }
        else if (type == eSpawnerType.Cycle)
        {
            line += " CycleTime: " + cycleTime + " CyclePer: " + cyclePer;
        }

        Log.Info(line);
        _ = totalSpawned;
    }
}
